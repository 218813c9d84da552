using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>A canvas of images and texts (every third cell); one text's string changes.</summary>
public class UiTextBenchmarks : UiCanvasBenchmark
{
    private Text? _changing;
    private bool _flip;

    protected override void FillCell(GameObject cell, int row, int index)
    {
        if (index % 3 == 2)
        {
            var text = cell.AddComponent<Text>();
            text.FontSize = 28;
            text.Content = $"Row {row} <b>×{index}</b>";
            _changing ??= text;
        }
        else cell.AddComponent<Image>().Color = new Color(index / 9f, row / 30f, 0.5f);
    }

    /// <summary>One text alternates between two strings, relaying its row and list out.</summary>
    [Benchmark]
    public int OneTextChanged()
    {
        _flip = !_flip;
        _changing!.Content = _flip ? "Score 12,345" : "Row 0 <b>×2</b>";
        return Rebuild();
    }
}
