using System;
using Engine;
using Engine.UI;

namespace App.InGame.Modules;

/// <summary>A row of star images, the first few shown.</summary>
public sealed class ScoreStarView : Behaviour
{
    [SerializeField] public Image[] starImages = [];

    public void InitStatus()
    {
        foreach (var image in starImages) image.Enabled = false;
    }

    /// <summary>Shows the first <paramref name="starNum"/> images (at most four), hides the rest.</summary>
    public void SetStatus(int starNum)
    {
        InitStatus();
        var shown = Math.Min(Math.Clamp(starNum, 0, 4), starImages.Length);
        for (var i = 0; i < shown; i++) starImages[i].Enabled = true;
    }
}
