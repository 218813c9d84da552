using System.Numerics;
using Engine;
using Engine.UI;

namespace App.InGame.Views.UI;

/// <summary>The stage's progress: the bar's horizontal fill and the arrow moved along it from its left end.</summary>
public sealed class ProgressBarView : Behaviour
{
    [SerializeField] public Image? progressBar;
    [SerializeField] public RectTransform? arrow;

    public void UpdateProgressBar(float progress)
    {
        if (progressBar is null) return;
        progressBar.FillAmount = progress;
        if (arrow is not null)
            arrow.AnchoredPosition = new Vector2(progressBar.RectTransform.Rect.Width * progressBar.FillAmount, arrow.AnchoredPosition.Y);
    }
}
