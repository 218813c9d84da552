/*
 * Starts four tweens in parallel on one UI object and checks that they finish exactly on their end
 * values.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Xunit;

namespace Tests.Engine.Tweening;

public sealed class UITweenTests
{
    [Fact]
    public void UiShortcutsDriveTheirPropertiesToTheEnd()
    {
        using var f = new EngineFixture();
        var go = GameObject.CreateUI("panel");
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        image.Color = new Color(1, 0, 0, 1);
        go.RectTransform!.TweenAnchorPos(new Vector2(100, 50), 0.5f);
        image.TweenFillAmount(0.25f, 0.5f);
        image.TweenFade(0.5f, 0.5f);
        group.TweenFade(0f, 0.5f);
        // The tweens last 0.5, so 40 frames suffice only if a frame advances at least 0.0125. The
        // fade must change alpha alone, leaving red at 1.
        f.Frames(40);
        Assert.Equal(new Vector2(100, 50), go.RectTransform!.AnchoredPosition);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        Assert.Equal(0f, group.Alpha);
    }
}
