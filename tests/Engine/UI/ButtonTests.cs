/*
 * Plays pointer input into a small UI scene and checks the resulting selection state, tint, sprite
 * and events of buttons and toggles. Setup builds the one-button scene shared by the button tests,
 * while the toggle tests build their own canvas and group. Frames are run between pointer calls
 * and most assertions, because hover, press and fades develop over frames. Setup hands over a live
 * fixture, so its caller must dispose it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;
using Xunit;

namespace Tests.Engine.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// The five colours all differ, so a tint assertion can't pass on the wrong state. The
    /// multiplier of 1 leaves them unscaled, and the 0.1 fade is long enough to be caught midway
    /// after one frame.
    /// </summary>
    private static readonly ColorBlock Tints = new(
        new Color(1, 1, 1, 1), new Color(0.9f, 0.9f, 0.9f, 1), new Color(0.5f, 0.5f, 0.5f, 1), new Color(0.8f, 0.8f, 1, 1), new Color(0.3f, 0.3f, 0.3f, 0.5f), 1f, 0.1f);

    private static (EngineFixture f, Button button, Image image) Setup()
    {
        var f = new EngineFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var image = UIScene.Image("Button", canvas.Transform, Vector2.Zero, new Vector2(100, 40));
        var button = image.AddComponent<Button>();
        button.Colors = Tints;
        // One frame runs before the scene is handed out, so tests start from a button already
        // showing its normal state.
        f.Tick();
        return (f, button, image);
    }

    [Fact]
    public void ColourTintFollowsHoverPressSelectAndDisabledAfterTheFade()
    {
        var (f, button, image) = Setup();
        // Here the underscore is a real variable, not a discard, and it disposes the fixture when
        // the test ends.
        using var _ = f;
        // Reads the renderer's colour afresh on each call; the tint is checked there and not on
        // image.Color.
        Color Tint() => image.CanvasRenderer.Color;
        Assert.Equal(Tints.NormalColor, Tint());

        f.Input.MoveTo(270, 480);
        f.Tick();
        Assert.Equal(Selectable.SelectionState.Highlighted, button.CurrentSelectionState);
        // The state switches within one frame but the colour is still fading, which proves the
        // change is gradual. Seven more frames then complete the 0.1 fade.
        Assert.NotEqual(Tints.HighlightedColor, Tint());
        f.Frames(7);
        Assert.Equal(Tints.HighlightedColor, Tint());

        f.Input.Press(270, 480);
        f.Frames(8);
        Assert.Equal(Tints.PressedColor, Tint());

        // The pointer stays over the button on release, yet the expected state is Selected, so
        // selection takes precedence over hover.
        f.Input.Release();
        f.Frames(8);
        Assert.Equal(Selectable.SelectionState.Selected, button.CurrentSelectionState);
        Assert.Equal(Tints.SelectedColor, Tint());

        // A zero fade duration lets the tint arrive in a single tick. The multiplier scales the
        // state colour: a disabled red of 0.3 shows as 0.15.
        button.Colors = Tints with { ColorMultiplier = 0.5f, FadeDuration = 0 };
        button.Interactable = false;
        f.Tick();
        Assert.Equal(Tints.DisabledColor * 0.5f, Tint());
    }

    [Fact]
    public void ClickReachesListenersAndTheStreamOnlyWhileInteractable()
    {
        var (f, button, _) = Setup();
        using var __ = f;
        var events = 0;
        var stream = 0;
        button.OnClick.AddListener(() => events++);
        // Using variables are disposed in reverse order, so this subscription ends before the
        // fixture does.
        using var sub = button.OnClickAsObservable().Subscribe(_ => stream++);

        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.Equal((1, 1), (events, stream));

        // Released outside the button: no click.
        f.Input.Press(270, 480);
        // A tick after each pointer step lets the press, the move away and the release be
        // processed in separate frames.
        f.Tick();
        f.Input.MoveTo(10, 10);
        f.Tick();
        f.Input.Release();
        f.Tick();
        Assert.Equal(1, events);

        button.Interactable = false;
        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.Equal(1, events);
        button.Interactable = true;
        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.Equal(2, events);
    }

    [Fact]
    public void SpriteSwapShowsTheStateSprites()
    {
        var (f, button, image) = Setup();
        using var _ = f;
        var normal = Sprite.Create(new Texture2D(4, 4), name: "normal");
        var pressed = Sprite.Create(new Texture2D(4, 4), name: "pressed");
        var disabled = Sprite.Create(new Texture2D(4, 4), name: "disabled");
        image.Sprite = normal;
        button.TransitionMode = Selectable.Transition.SpriteSwap;
        // Highlighted and selected have no sprite here. After the release the button is selected,
        // so the null entry must make OverrideSprite fall back to the normal sprite.
        button.SpriteStates = new SpriteState(null, pressed, null, disabled);

        f.Input.Press(270, 480);
        f.Tick();
        Assert.Same(pressed, image.OverrideSprite);
        f.Input.Release();
        f.Tick();
        Assert.Same(normal, image.OverrideSprite);
        button.Interactable = false;
        // No tick comes before this check: the disabled sprite must be in place as soon as
        // Interactable is set.
        Assert.Same(disabled, image.OverrideSprite);
    }

    [Fact]
    public void TogglesFlipAndGroupsKeepOneOn()
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var group = GameObject.CreateUI("Group", canvas.Transform).AddComponent<ToggleGroup>();
        var a = UIScene.Image("A", canvas.Transform, new Vector2(-100, 0), new Vector2(50, 50)).AddComponent<Toggle>();
        var b = UIScene.Image("B", canvas.Transform, new Vector2(100, 0), new Vector2(50, 50)).AddComponent<Toggle>();
        var check = UIScene.Image("Check", b.Transform, Vector2.Zero, new Vector2(20, 20));
        b.Graphic = check;
        // Toggle a is on before it joins, so the group already has its one active toggle and b
        // stays off with its check mark invisible.
        a.IsOn = true;
        a.Group = group;
        b.Group = group;
        var bValues = new System.Collections.Generic.List<bool>();
        b.OnValueChanged.AddListener(bValues.Add);
        f.Tick();
        Assert.Equal(0f, check.CanvasRenderer.Color.A);

        UIScene.Click(f, UIScene.Screen(100, 0));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        f.Frames(10);
        Assert.Equal(1f, check.CanvasRenderer.Color.A);

        // Clicking the toggle that is already on must not clear it while the group forbids
        // switching off. The list still holds a single true, so no extra change was reported
        // either.
        UIScene.Click(f, UIScene.Screen(100, 0));
        Assert.True(b.IsOn);
        Assert.Equal([true], bValues);

        group.AllowSwitchOff = true;
        UIScene.Click(f, UIScene.Screen(100, 0));
        Assert.False(b.IsOn);
        Assert.False(group.AnyTogglesOn());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGroupSetUpInOneFrameTurnsItsFirstToggleOnOnlyWhenSwitchingOffIsForbidden(bool allowSwitchOff)
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var group = GameObject.CreateUI("Group", canvas.Transform).AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = 0;
        for (var i = 0; i < toggles.Length; i++)
        {
            toggles[i] = UIScene.Image("T" + i, canvas.Transform, new Vector2(-100 + 100 * i, 0), new Vector2(50, 50)).AddComponent<Toggle>();
            toggles[i].Group = group;
            toggles[i].OnValueChanged.AddListener(_ => changes++);
        }
        // Set after the toggles have joined but before the first frame, so the group must not pick
        // a toggle at joining time. The listeners are already attached, hence the forced choice
        // counts as one change.
        group.AllowSwitchOff = allowSwitchOff;
        f.Tick();
        Assert.Equal([!allowSwitchOff, false, false], System.Array.ConvertAll(toggles, t => t.IsOn));
        Assert.Equal(allowSwitchOff ? 0 : 1, changes);

        UIScene.Click(f, UIScene.Screen(100, 0));
        // The first click turns the third toggle on. The second turns it off only if that is
        // allowed, giving all false for true and [false, false, true] for false.
        UIScene.Click(f, UIScene.Screen(100, 0));
        Assert.Equal([false, false, !allowSwitchOff], System.Array.ConvertAll(toggles, t => t.IsOn));
    }
}
