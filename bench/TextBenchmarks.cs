using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>Layout of a 300-character mixed-script text with rich tags, on the fixed-metric rasterizer.</summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private const string Text300 =
        "Welcome back! <b>Stage 12</b> cleared with <color=#FFCC00>★★★</color>. 次のステージに進みますか？" +
        "「はい」を押すと、新しいキャラクターが仲間になります。简体中文的说明文字，繁體中文的說明文字。" +
        "한국어 안내 문구도 함께 표시됩니다. Score: 12,345 × 2 ÷ 4 = 6,172.5 points, long words like " +
        "internationalization wrap by characters when a line is too narrow. ゲームを楽しんでください！ Thank you!!!";

    private readonly TextGenerator _generator = new(new FakeFontRasterizer());
    private TextGenerationSettings _settings;
    private TextGenerationSettings _narrow;
    private bool _wide;

    [GlobalSetup]
    public void Setup()
    {
        var font = new Font("Bench", null);
        _settings = new TextGenerationSettings(font, 24, new Rect(-200, -300, 400, 600)) { Alignment = TextAnchor.MiddleCenter };
        _narrow = _settings with { Rect = new Rect(-150, -300, 300, 600) };
        _generator.Populate(Text300, _narrow);
    }

    /// <summary>Line breaking and placement of an already parsed text (a rectangle resize).</summary>
    [Benchmark]
    public int Relayout()
    {
        _wide = !_wide;
        _generator.Populate(Text300, _wide ? _settings : _narrow);
        return _generator.Glyphs.Length;
    }

    /// <summary>Rich-text parsing, face resolution, breaking and placement (rich text toggled each call, so it re-parses).</summary>
    [Benchmark]
    public int ParseAndLayout()
    {
        _wide = !_wide;
        _generator.Populate(Text300, _settings with { RichText = _wide });
        return _generator.Glyphs.Length;
    }

    /// <summary>Best fit between 10 and 60 within the rectangle.</summary>
    [Benchmark]
    public int BestFit()
    {
        _generator.Populate(Text300, _settings with { ResizeTextForBestFit = true, ResizeTextMinSize = 10, ResizeTextMaxSize = 60 });
        return _generator.FontSizeUsed;
    }
}
