/*
 * Exercises the smaller widgets one by one: the single-click button, the toggle, the area fitters
 * and the underlined text. Each test builds its objects in a fresh fixture, ticks the engine so
 * that layout, input and colour changes take effect, and then reads the resulting state. Objects
 * whose components refer to each other are built inactive and switched on once the references are
 * set. The expected sizes and positions come from a 540×960 screen, whose centre is (270, 480).
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;
using Tests.AV;
using Tests.Base;
using Tests.Engine.UI;
using Xunit;
using Zenvire.View.UI;

namespace Tests.View.UI;

[Collection(ProcessWideCollection.Name)]
public sealed class WidgetTests
{
    [Fact]
    public void SingleClickableButtonIgnoresTwoFingerTapsAndClicksWithTheSound()
    {
        using var f = new AVFixture(seCount: 0);
        f.Start(withGameLoader: false);
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var image = UIScene.Image("Button", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var button = image.AddComponent<SingleClickableButton>();
        var clicks = 0;
        // The counter is subscribed before any input, so a click wrongly raised by the second
        // finger would be caught too.
        button.OnClickAsObservable().Subscribe(_ => clicks++);
        var engine = f.Framework.Engine;
        engine.Tick();
        // The first pointer is just moved to the screen's centre, where the button lies; the
        // second finger alone goes down and up, which must give neither a click nor a sound.
        engine.Input.MoveTo(270, 480).PressSecond();
        engine.Tick();
        engine.Input.PressSecond(false);
        engine.Tick();
        Assert.Equal(0, clicks);
        Assert.Empty(f.Recorder.Played);
        // The same button then answers an ordinary click, which shows that the silence before was
        // not due to a dead button.
        UIScene.Click(engine, UIScene.Screen(0, 0));
        Assert.Equal(1, clicks);
        Assert.Equal("se_common_click", Assert.Single(f.Recorder.Played).Clip.Name);
    }

    [Fact]
    public void ToggleSwitchesOnlyOnAChangeAndShowsItsButtonAfterTheAnimation()
    {
        using var f = new FrameworkFixture();
        var root = GameObject.CreateUI("Toggle");
        root.SetActive(false);
        var on = GameObject.CreateUI("On", root.Transform).AddComponent<Button>();
        var off = GameObject.CreateUI("Off", root.Transform).AddComponent<Button>();
        var animation = GameObject.CreateUI("Animation", root.Transform).AddComponent<ToggleButtonAnimation>();
        var toggle = root.AddComponent<ToggleButton>();
        toggle.OnButton = on;
        toggle.OffButton = off;
        toggle.ButtonAnimation = animation;
        root.SetActive(true);
        f.Engine.Tick();
        var states = new List<bool>();
        // Subscribed after the first tick, so the list holds just what the assignments below
        // raise.
        toggle.OnClickAsObservable().Subscribe(states.Add);
        Assert.False(on.GameObject.ActiveSelf);
        Assert.True(off.GameObject.ActiveSelf);

        // The toggle is already off, so assigning the same value must raise nothing.
        toggle.IsOn = false;
        Assert.Empty(states);
        toggle.IsOn = true;
        Assert.Equal([true], states);
        // The event arrives at once, but both buttons stay hidden while the animation object is
        // shown in their place.
        Assert.False(on.GameObject.ActiveSelf || off.GameObject.ActiveSelf);
        Assert.True(animation.GameObject.ActiveSelf);
        // Called by hand in place of a played animation; this call is what brings the on button
        // back and hides the animation.
        animation.OnToOnAnimationFinished();
        Assert.True(on.GameObject.ActiveSelf);
        Assert.False(off.GameObject.ActiveSelf);
        Assert.False(animation.GameObject.ActiveSelf);
    }

    [Fact]
    public void AreaApplierUnderNoCanvasDoesNothing()
    {
        using var f = new FrameworkFixture();
        var area = GameObject.CreateUI("Area").AddComponent<SafeArea>();
        var applied = 0;
        area.OnAfterApplied = () => applied++;
        // Neither this direct call nor the one the tick may make finds a canvas above the area, so
        // the callback stays silent.
        area.Apply();
        f.Engine.Tick();
        Assert.Equal(0, applied);

        var canvas = UIScene.Canvas();
        var inside = GameObject.CreateUI("Inside", canvas.Transform).AddComponent<ScreenArea>();
        inside.OnAfterApplied = () => applied++;
        f.Engine.Tick();
        // The shared counter reaching exactly 1 shows that the new area was applied once and the
        // one without a canvas still not at all.
        Assert.Equal(1, applied);
        Assert.Equal(new Vector2(540, 960), inside.RectTransform.SizeDelta);
    }

    [Fact]
    public void AnAreaOnACanvasMadeMidRunFitsAgainOnceItsScalerHasScaledIt()
    {
        using var f = new FrameworkFixture();
        // The engine has to be running already, so that canvas, area and scaler all appear in the
        // middle of a run.
        f.Engine.Tick();
        var canvas = UIScene.Canvas();
        var area = GameObject.CreateUI("Area", canvas.Transform).AddComponent<ScreenArea>();
        // Added after the area, which can therefore be fitted first to a canvas that is not yet
        // scaled.
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        f.Engine.Frames(2);
        // 540 / 1080 and 960 / 1920 both give 0.5, so width and height agree on the scale. The
        // canvas then measures 540 / 0.5 by 960 / 0.5 in its own units, which the area must match.
        Assert.Equal(0.5f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1080, 1920), area.RectTransform.SizeDelta);
    }

    [Fact]
    public void UnderlineFollowsTheTextsWidthAndColour()
    {
        using var f = new FrameworkFixture();
        var canvas = UIScene.Canvas();
        var go = GameObject.CreateUI("Link", canvas.Transform);
        go.SetActive(false);
        // The line starts 10 wide, so the width check below passes only if the text has resized
        // it; its height of 3 is what UnderlineSize reports.
        var line = UIScene.Image("Underline", canvas.Transform, Vector2.Zero, new Vector2(10, 3));
        var text = go.AddComponent<UnderlineText>();
        text.UnderlineGraphic = line;
        text.Font = Font.GetDefault();
        go.SetActive(true);
        text.Content = "Terms of use";
        f.Engine.Frames(2);
        Assert.False(text.SupportRichText);
        Assert.Equal(new Color(0, 0, 1, 1), line.Color);
        // Compared to one decimal place, as the preferred width comes from font measurements.
        Assert.Equal(text.PreferredWidth, line.RectTransform.SizeDelta.X, 1);
        Assert.Equal(3f, text.UnderlineSize);
    }

    [Fact]
    public void UnderlineTakesTheTintOfAButtonWhoseTargetIsTheText()
    {
        using var f = new FrameworkFixture();
        var canvas = UIScene.Canvas();
        var go = GameObject.CreateUI("Link", canvas.Transform);
        go.SetActive(false);
        var line = UIScene.Image("Underline", canvas.Transform, Vector2.Zero, new Vector2(10, 3));
        var text = go.AddComponent<UnderlineText>();
        text.UnderlineGraphic = line;
        text.Font = Font.GetDefault();
        var button = go.AddComponent<Button>();
        // The button knows only the text as its target, so the line can get the tint only through
        // UnderlineText.
        button.TargetGraphic = text;
        go.SetActive(true);
        f.Engine.Frames(2);
        button.Interactable = false;
        // Enough frames for the change to the disabled colour to finish; the tint is read from the
        // canvas renderers, not from the graphics' own Color.
        f.Engine.Frames(20);
        var disabled = ColorBlock.DefaultColorBlock.DisabledColor;
        Assert.Equal(disabled, text.CanvasRenderer.Color);
        Assert.Equal(disabled, line.CanvasRenderer.Color);
    }
}
