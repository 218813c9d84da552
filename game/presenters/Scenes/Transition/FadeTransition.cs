using System;
using System.Threading.Tasks;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zenvire.GameFramework;

namespace App.Scenes.Transition;

/// <summary>
/// Root script of the scene "FadeTransition": fades a full-screen image in to its authored colour over half of
/// <see cref="Duration"/>, swaps the scenes underneath it, releases unused assets and fades it out over the other half.
/// </summary>
public sealed class FadeTransition : GFSceneTransition
{
    [SerializeField] private Image? fadeObject;
    [SerializeField] private float duration = 0.6f;

    /// <summary>The full-screen image; its authored colour is the colour of the fully faded screen.</summary>
    public Image? FadeObject
    {
        get => fadeObject;
        set => fadeObject = value;
    }

    /// <summary>The whole fade time in seconds; each half takes half of it.</summary>
    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    protected override async Task StartTransition()
    {
        await base.StartTransition();
        var image = fadeObject ?? throw new InvalidOperationException("The fade transition has no fade image.");
        var covered = image.Color;
        var clear = covered with { A = 0f };
        image.Color = clear;
        image.Enabled = true;
        await image.TweenColor(covered, duration * 0.5f);
        await UnloadOutScenesAsync();
        await LoadInSceneAsync();
        await UnloadUnUsedAssetsAsync();
        await image.TweenColor(clear, duration * 0.5f).SetLink(GameObject);
    }
}
