using Engine;
using Engine.Tweening;

namespace App.InGame.Views.UI;

/// <summary>A tab that slides in from the left when it has something to show and is put out at once otherwise.</summary>
public sealed class CustomOtherTypeAvatarTabView : Behaviour
{
    public const float SlideSeconds = 0.5f;

    [SerializeField] public RectTransform? tabRectTransform;

    /// <summary>How far left of its place the tab waits while put out.</summary>
    [SerializeField] public float outOfPositionX = 200f;

    private Tween? tweener;

    /// <summary>Whether the tab is in, or sliding in.</summary>
    public bool IsDisplayed { get; private set; }

    public void PlayDisplayedAnimation(bool enabled)
    {
        tweener?.Kill();
        tweener = null;
        IsDisplayed = enabled;
        if (tabRectTransform is not { IsDestroyed: false } tab) return;
        if (enabled) tweener = tab.TweenLocalMoveX(0f, SlideSeconds);
        else tab.AnchoredPosition = new System.Numerics.Vector2(-outOfPositionX, 0f);
    }

    protected override void OnDestroy() => tweener?.Kill();
}
