/*
 * Drives an InputField in a small UI scene with simulated clicks, typing and key presses, then
 * checks its text, caret, events and drawn glyphs. Each test opens its own EngineFixture, and most
 * call Build for a field with a Text and a placeholder. Focus must come before typing or
 * shortcuts, as these go to the focused field. The Type and Key helpers queue input and tick the
 * engine, so the asserts that follow see the result. Paste tests put their input in the static
 * Clipboard first.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.SystemServices;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters here
/// because the tests write the static Clipboard.Text and read it back.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class InputFieldTests
{
    /// <summary>
    /// The field is centred on the canvas, where Focus clicks. The closing tick runs the engine
    /// once on the finished scene before a test touches it.
    /// </summary>
    private static InputField Build(EngineFixture f)
    {
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var image = UIScene.Image("Input", canvas.Transform, Vector2.Zero, new Vector2(300, 50));
        var field = image.AddComponent<InputField>();
        field.TextComponent = UIScene.Stretch("Text", image.Transform).GameObject.AddComponent<Text>();
        field.Placeholder = UIScene.Stretch("Placeholder", image.Transform).GameObject.AddComponent<Text>();
        f.Tick();
        return field;
    }

    private sealed class CaretProbe : InputField
    {
        /// <summary>
        /// GetCaretX cannot be called from the test class, so this subclass passes it on.
        /// </summary>
        public float CaretX(int index) => GetCaretX(index);
    }

    [Fact]
    public void TheCaretFollowsTheTextsOwnGlyphAdvances()
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var image = UIScene.Image("Input", canvas.Transform, Vector2.Zero, new Vector2(300, 50));
        var field = image.AddComponent<CaretProbe>();
        var text = UIScene.Stretch("Text", image.Transform).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleLeft;
        field.TextComponent = text;
        field.Text = "a日b";
        f.Tick();
        // Latin letters are half as wide as CJK characters with the test rasterizer.
        var steps = new[] { field.CaretX(1) - field.CaretX(0), field.CaretX(2) - field.CaretX(1), field.CaretX(3) - field.CaretX(2) };
        // Differences between neighbouring caret positions cancel out where the text starts,
        // leaving the advance of one character: at size 20 that is 10 for 'a', 20 for '日' and 10
        // for 'b'.
        Assert.Equal(10f, steps[0], 1);
        Assert.Equal(20f, steps[1], 1);
        Assert.Equal(10f, steps[2], 1);
    }

    private static void Focus(EngineFixture f) => UIScene.Click(f, UIScene.Screen(0, 0));

    private static void Type(EngineFixture f, string text)
    {
        f.Input.Type(text);
        f.Tick();
    }

    /// <summary>
    /// Holds the key for one tick and leaves it released for another, so that a repeated call
    /// counts as a new press. Control goes down before the key within the same tick. The global::
    /// prefix is needed: inside this class the bare name Key in an expression means this method,
    /// and Engine would resolve to the Tests.Engine namespace.
    /// </summary>
    private static void Key(EngineFixture f, Key key, bool ctrl = false)
    {
        if (ctrl) f.Input.KeyDown(global::Engine.Key.LeftControl);
        f.Input.KeyDown(key);
        f.Tick();
        f.Input.KeyUp(key);
        if (ctrl) f.Input.KeyUp(global::Engine.Key.LeftControl);
        f.Tick();
    }

    /// <summary>
    /// Rejected characters are dropped one by one and the rest still goes in. In "-12a-3.4" only
    /// the leading minus survives as a sign, and the point goes too, giving "-1234". In "1.2.3-x"
    /// the first point stays, while the second point, the late minus and the x are dropped, giving
    /// "1.23".
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a-3.4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, "1.2.3-x", "1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, "ab c!9_", "abc9")]
    [InlineData(InputField.ContentType.Pin, "12-34", "1234")]
    [InlineData(InputField.ContentType.Standard, "Hi there!", "Hi there!")]
    public void ContentTypeFiltersTypedAndPastedTextAlike(InputField.ContentType type, string input, string expected)
    {
        using var f = new EngineFixture();
        var field = Build(f);
        field.ContentTypeValue = type;
        Focus(f);
        Assert.True(field.IsFocused);
        Type(f, input);
        Assert.Equal(expected, field.Text);

        // The paste has to start from an empty field with the caret at 0, since a minus or a point
        // is accepted or refused by what is already there.
        field.Text = string.Empty;
        field.CaretPosition = 0;
        Clipboard.Text = input;
        Key(f, global::Engine.Key.V, ctrl: true);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void ValidationCallbackAndCharacterLimitApplyToTypedAndPastedText()
    {
        using var f = new EngineFixture();
        var field = Build(f);
        field.CharacterLimit = 6;
        var seen = new List<(string, int, char)>();
        // The callback runs once per character with the text so far and the insert position. Its
        // return value replaces the character, and '\0' drops it.
        field.OnValidateInput = (text, index, c) =>
        {
            seen.Add((text, index, c));
            return c == 'x' ? '\0' : char.ToUpperInvariant(c);
        };
        Focus(f);
        Type(f, "axb");
        Assert.Equal("AB", field.Text);
        // The second call already sees "A", so a converted character is in the text before the
        // next one is checked.
        Assert.Equal(("A", 1, 'x'), seen[1]);

        // With "AB" present four places are left. The dropped x uses none of them, so c, d, e and
        // f fit, and g and h are cut.
        Clipboard.Text = "cxdefgh";
        Key(f, global::Engine.Key.V, ctrl: true);
        Assert.Equal("ABCDEF", field.Text);
        Assert.Equal(6, field.CaretPosition);
    }

    [Fact]
    public void CaretSelectionEditingAndEvents()
    {
        using var f = new EngineFixture();
        var field = Build(f);
        var changes = new List<string>();
        var ends = new List<string>();
        var submits = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        field.OnSubmit.AddListener(submits.Add);
        Assert.True(field.Placeholder!.Enabled);

        Focus(f);
        Type(f, "hello");
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal("hello", field.TextComponent!.Content);
        // Left moves the caret from 5 to 4, so Backspace removes the second l and leaves the caret
        // at 3.
        Key(f, global::Engine.Key.Left);
        Key(f, global::Engine.Key.Backspace);
        Assert.Equal("helo", field.Text);
        Assert.Equal(3, field.CaretPosition);

        Key(f, global::Engine.Key.A, ctrl: true);
        Assert.Equal("helo", field.SelectedText);
        Key(f, global::Engine.Key.C, ctrl: true);
        // Typing replaces the selection made by Ctrl+A, which copying left in place.
        Type(f, "y");
        Assert.Equal("y", field.Text);
        Assert.Equal("helo", Clipboard.Text);

        Key(f, global::Engine.Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["y"], submits);
        Assert.Equal(["y"], ends);
        // Five letters typed in one tick raise one change, and replacing the selection raises one
        // without an empty text in between. Moving the caret, selecting and copying raise none.
        Assert.Equal(["hello", "helo", "y"], changes);

        field.ContentTypeValue = InputField.ContentType.Password;
        // Only the displayed content is masked; field.Text still holds "y", as the Escape check
        // below shows.
        Assert.Equal("*", field.TextComponent.Content);

        // Escape gives back the text from before the edit.
        Focus(f);
        Type(f, "zz");
        Key(f, global::Engine.Key.Escape);
        Assert.Equal("y", field.Text);
        Assert.Equal(["y", "y"], ends);
    }

    [Fact]
    public void CharactersOutsideTheBasicPlaneAreLimitedEditedAndSteppedOverWhole()
    {
        using var f = new EngineFixture();
        var field = Build(f);
        field.CharacterLimit = 5;
        Focus(f);
        Clipboard.Text = "ab\U0001F600\U0001F600c";
        // The limit counts UTF-16 units, and each emoji takes two. "ab" and one emoji make 4, and
        // a second would make 6, so it is left out whole instead of being split at 5. The c after
        // it is not taken either, though it would fit.
        Key(f, global::Engine.Key.V, ctrl: true);
        Assert.Equal("ab\U0001F600", field.Text);

        Key(f, global::Engine.Key.Left);
        Assert.Equal(2, field.CaretPosition);
        Key(f, global::Engine.Key.Right);
        Assert.Equal(4, field.CaretPosition);
        Key(f, global::Engine.Key.Backspace);
        Assert.Equal("ab", field.Text);

        // Assigning Text obeys the same limit and also cuts before the emoji that would cross it.
        field.Text = "xy\U0001F600\U0001F600";
        Assert.Equal("xy\U0001F600", field.Text);
        field.CaretPosition = 2;
        Key(f, global::Engine.Key.Delete);
        Assert.Equal("xy", field.Text);
    }

    [Fact]
    public void ASingleLineFieldKeepsALongEntryOnOneLineAndScrollsToKeepTheCaretInView()
    {
        using var f = new EngineFixture();
        var field = Build(f);
        var text = field.TextComponent!;
        text.Alignment = TextAnchor.MiddleLeft;
        var view = text.RectTransform.Rect;
        Focus(f);
        // Sixty letters of 7 units each at size 14: 420 units in a 300-unit field.
        Type(f, string.Concat(Enumerable.Repeat("abcdefghij", 6)));

        // Checks one state of the field. Pass null for caretAt when the field is not focused,
        // which skips the caret check; scroll is the expected shift of the text in units.
        void Shows(string when, float? caretAt, float scroll)
        {
            f.Tick();
            Assert.True(text.CachedTextGenerator.Lines.Length == 1, $"{when}: {text.CachedTextGenerator.Lines.Length} lines");
            if (caretAt is { } at)
            {
                var caret = field.GetComponentsInChildren<InputFieldCaret>()[0];
                // Vertices 0 and 2 are opposite corners of the caret's quad, so their mean X is
                // its centre.
                var caretX = (caret.Mesh.GetVert(0).Position.X + caret.Mesh.GetVert(2).Position.X) / 2f;
                Assert.True(System.Math.Abs(caretX - at) <= 0.01f, $"{when}: the caret is at {caretX}, not {at}");
            }
            // The glyphs fill the field edge to edge, cut at its sides, the first shown one 'scroll' units in.
            var xs = text.Mesh.AllVerts().Select(v => v.Position.X).ToList();
            Assert.True(xs.Min() >= view.XMin - 0.01f && xs.Max() <= view.XMax + 0.01f, $"{when}: glyphs drawn from {xs.Min()} to {xs.Max()} outside {view.XMin}..{view.XMax}");
            Assert.True(xs.Max() > view.XMax - 7f, $"{when}: the glyphs end at {xs.Max()}, short of the field's right edge {view.XMax}");
            Assert.Equal(scroll, text.HorizontalScroll, 2);
            // A glyph cut at a side keeps the texels of the part shown: texture width per unit is the same for every quad.
            var verts = text.Mesh.AllVerts();
            var ratios = Enumerable.Range(0, verts.Count / 4).Select(q => (verts[q * 4 + 2].Uv.X - verts[q * 4].Uv.X) / (verts[q * 4 + 2].Position.X - verts[q * 4].Position.X)).ToList();
            Assert.True(ratios.Max() - ratios.Min() < ratios.Max() * 1e-3f, $"{when}: texels per unit range from {ratios.Min()} to {ratios.Max()}");
        }

        // The caret stands after 420 units, so 420 - 300 = 120 must be scrolled away for it to sit
        // at the right edge.
        Shows("at the end", view.XMax, 120);
        for (var i = 0; i < 30; i++) Key(f, global::Engine.Key.Left);
        // Letter 30 starts at 210, which is 90 into the view at scroll 120. The caret is still
        // visible, so the scroll must not move.
        Shows("thirty letters back", view.XMin + 90, 120);
        Key(f, global::Engine.Key.Home);
        Shows("at the start", view.XMin, 0);
        for (var i = 0; i < 50; i++) Key(f, global::Engine.Key.Right);
        // The caret is at 50 * 7 = 350, so the view scrolls by just the 50 units needed.
        Shows("fifty letters in", view.XMax, 50);
        Key(f, global::Engine.Key.Enter);
        Assert.False(field.IsFocused);
        Shows("after editing", null, 0);

        field.LineTypeValue = InputField.LineType.MultiLineNewline;
        f.Tick();
        // A 300-unit line holds 42 letters of 7 units, so the sixty letters need two lines even
        // without a space to break at.
        Assert.Equal(2, text.CachedTextGenerator.Lines.Length);
    }
}
