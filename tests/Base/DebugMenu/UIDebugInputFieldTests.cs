/*
 * Checks the debug input field and the popup box that ShowInputField builds around it. The field
 * keeps plain text and offers int, float, bool and string readings of it, where unreadable text
 * gives zero or false. Submit hands the reading that fits the type argument to the callback and
 * closes the popup, while Close only closes. Assigning Text bypasses the character filter that
 * Insert goes through, so some tests can read text that could not be typed.
 */
using System.Globalization;
using System.Linq;
using Xunit;
using Zenvire.Base.DebugMenu;

namespace Tests.Base.DebugMenu;

[Collection(ProcessWideCollection.Name)]
public sealed class UIDebugInputFieldTests
{
    /// <summary>
    /// One text is read in all four ways. 1.5 as an int gives 0, not 1; 1,5 as a float gives 0, not
    /// 15, so commas are not taken as group separators; 99999999999 is too large for an int and
    /// gives 0. The word true counts in any case, yes does not, and the string reading is trimmed.
    /// </summary>
    [Theory]
    [InlineData("12", 12, 12f, false, "12")]
    [InlineData("  -7 ", -7, -7f, false, "-7")]
    [InlineData("+3", 3, 3f, false, "+3")]
    [InlineData("1.5", 0, 1.5f, false, "1.5")]
    [InlineData("1,5", 0, 0f, false, "1,5")]
    [InlineData("2e3", 0, 2000f, false, "2e3")]
    [InlineData("99999999999", 0, 99999999999f, false, "99999999999")]
    [InlineData("abc", 0, 0f, false, "abc")]
    [InlineData("  TRUE ", 0, 0f, true, "TRUE")]
    [InlineData("false", 0, 0f, false, "false")]
    [InlineData("yes", 0, 0f, false, "yes")]
    [InlineData("", 0, 0f, false, "")]
    public void TheReadersParseTheTextOrGiveZeroAndFalse(string text, int asInt, float asFloat, bool asBool, string asString)
    {
        using var f = new DebugMenuFixture();
        var field = new UIDebugInputFieldBuilder<string>().Build(f.Service.DebugMenuCanvas);
        field.InputField.Text = text;
        Assert.Equal((asInt, asFloat, asBool, asString), (field.IntValue, field.FloatValue, field.BoolValue, field.StringValue));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ja-JP")]
    public void AFullStopIsTheDecimalSeparatorWhateverTheCulture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        // In German a full stop groups digits, so parsing with the current culture would not give
        // 1.5.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var f = new DebugMenuFixture();
            var field = new UIDebugInputFieldBuilder<float>().Build(f.Service.DebugMenuCanvas);
            field.InputField.Text = "1.5";
            Assert.Equal(1.5f, field.FloatValue);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Minus is not in the set, so -12 becomes 12, and é is dropped too although it is a letter.
    /// The int field built here still takes plain letters.
    /// </summary>
    [Theory]
    [InlineData("-12", "12")]
    [InlineData("ab 3.4,[x]", "ab 3.4,[x]")]
    [InlineData("é!#1_", "1")]
    public void OnlyLettersDigitsFullStopsCommasSpacesAndBracketsCanBeTyped(string typed, string kept)
    {
        using var f = new DebugMenuFixture();
        var field = new UIDebugInputFieldBuilder<int>().Build(f.Service.DebugMenuCanvas);
        field.InputField.Insert(typed);
        Assert.Equal(kept, field.InputField.Text);
    }

    [Fact]
    public void SubmitDuringTheOpeningSlideDoesNothingAndAfterItPassesTheValueAndCloses()
    {
        using var f = new DebugMenuFixture();
        var got = new System.Collections.Generic.List<int>();
        f.Service.ShowInputField<int>(got.Add);
        var box = (UIDebugInputFieldBox)f.Popups.Single().Content!;
        box.UIDebugInputField.InputField.Insert("-12");
        // The popup is still sliding in, so the click is lost and the box must stay open.
        box.SubmitButton.button.OnClick.Invoke();
        Assert.Empty(got);
        f.Settle();
        Assert.Single(f.Popups);

        box.SubmitButton.button.OnClick.Invoke();
        // The first click has started the closing slide, so this one must not deliver the value
        // again.
        box.SubmitButton.button.OnClick.Invoke();
        // 12 and not -12, because Insert dropped the minus.
        Assert.Equal([12], got);
        f.Settle();
        Assert.Empty(f.Popups);
    }

    [Fact]
    public void LettersInAnIntBoxSubmitZero()
    {
        using var f = new DebugMenuFixture();
        int? got = null;
        f.Service.ShowInputField<int>(v => got = v);
        f.Settle();
        var box = (UIDebugInputFieldBox)f.Popups.Single().Content!;
        box.UIDebugInputField.InputField.Insert("abc");
        Assert.Equal("abc", box.UIDebugInputField.InputField.Text);
        f.Click(box.SubmitButton);
        // abc has no int reading, but the callback still runs and gets 0.
        Assert.Equal(0, got);
    }

    [Fact]
    public void TextAndBoolBoxesPassTheirReadingsAndCloseCallsNothing()
    {
        using var f = new DebugMenuFixture();
        var got = new System.Collections.Generic.List<object>();
        f.Service.ShowInputField<string>(got.Add);
        f.Settle();
        var box = (UIDebugInputFieldBox)f.Popups.Single().Content!;
        box.UIDebugInputField.InputField.Text = "  word ";
        f.Click(box.SubmitButton);
        f.Settle();

        f.Service.ShowInputField<bool>(v => got.Add(v));
        f.Settle();
        box = (UIDebugInputFieldBox)f.Popups.Single().Content!;
        box.UIDebugInputField.InputField.Text = "TRUE";
        f.Click(box.SubmitButton);
        f.Settle();

        // There is no reading for double: the box closes but the callback is not called, which is
        // why the final list has only two entries.
        f.Service.ShowInputField<double>(v => got.Add(v));
        f.Settle();
        box = (UIDebugInputFieldBox)f.Popups.Single().Content!;
        box.UIDebugInputField.InputField.Text = "1";
        f.Click(box.SubmitButton);
        f.Settle();
        Assert.Empty(f.Popups);

        f.Service.ShowInputField<string>(got.Add);
        f.Settle();
        f.Click(((UIDebugInputFieldBox)f.Popups.Single().Content!).CloseButton);
        f.Settle();
        Assert.Empty(f.Popups);
        Assert.Equal(["word", true], got);
    }

    [Fact]
    public void TheBoxLaysOutTheFieldAboveSubmitLeftOfClose()
    {
        using var f = new DebugMenuFixture();
        f.Service.ShowInputField<string>(_ => { });
        f.Settle();
        var box = (UIDebugInputFieldBox)f.Popups.Single().Content!;
        var field = DebugMenuFixture.Center(box.UIDebugInputField);
        var submit = DebugMenuFixture.Center(box.SubmitButton);
        var close = DebugMenuFixture.Center(box.CloseButton);
        // Screen y grows upwards, so the larger value is the higher widget.
        Assert.True(field.Y > submit.Y, $"field {field} above the buttons {submit}");
        Assert.Equal(submit.Y, close.Y, 1);
        Assert.True(submit.X < close.X);
        // The midpoint of the two centres shows that the pair is centred on x = 270, whatever the
        // spacing.
        Assert.Equal(270f, (submit.X + close.X) / 2, 1);
    }
}
