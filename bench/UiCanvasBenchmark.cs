using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// Layout and draw-list build per frame of a canvas of 30 laid-out rows with 9 cells each (300 graphics with the
/// row backgrounds); subclasses fill the cells and change one of them.
/// </summary>
[MemoryDiagnoser]
public abstract class UiCanvasBenchmark
{
    private EngineHost? _host;
    private string _dir = string.Empty;

    /// <summary>Fills one cell of the grid.</summary>
    protected abstract void FillCell(GameObject cell, int row, int index);

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("zenvire-bench-").FullName;
        _host = new EngineHost(new EngineOptions { DataDirectory = _dir, ContentRoot = _dir, LogToFile = false });
        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        var list = (RectTransform)GameObject.CreateUI("List", canvasGo.Transform).Transform;
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.One;
        list.SizeDelta = Vector2.Zero;
        var vertical = list.GameObject.AddComponent<VerticalLayoutGroup>();
        vertical.Spacing = 4;
        for (var row = 0; row < 30; row++)
        {
            var r = GameObject.CreateUI($"Row {row}", list);
            r.AddComponent<Image>().Color = new Color(0.9f, 0.9f, 0.95f);
            var h = r.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 6;
            h.Padding = new RectOffset(8, 8, 4, 4);
            for (var i = 0; i < 9; i++) FillCell(GameObject.CreateUI($"Cell {i}", r.Transform), row, i);
        }
        for (var i = 0; i < 3; i++) _host.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public int NothingChanged() => Rebuild();

    /// <summary>Lays out and rebuilds the draw lists as a frame does.</summary>
    protected static int Rebuild()
    {
        Canvas.ForceUpdateCanvases();
        return Canvas.SortedCanvases[0].DrawList.IndexCount;
    }
}
