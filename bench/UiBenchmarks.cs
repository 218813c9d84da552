/*
 * Measures a canvas rebuild after one image's colour changes; the base class's setup calls
 * FillCell for each cell, and the benchmark recolours the first.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>A canvas of images only; one image's colour changes.</summary>
public class UiBenchmarks : UiCanvasBenchmark
{
    private Image? _changing;
    private bool _flip;

    protected override void FillCell(GameObject cell, int row, int index)
    {
        var img = cell.AddComponent<Image>();
        img.Color = new Color(index / 9f, row / 30f, 0.5f);
        _changing ??= img;
    }

    [Benchmark]
    public int OneImageColourChanged()
    {
        _flip = !_flip;
        // Alternates so that each call assigns a different colour.
        _changing!.Color = _flip ? Color.Red : Color.Blue;
        return Rebuild();
    }
}
