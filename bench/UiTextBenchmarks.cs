using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>Layout and draw-list build of a 300-element canvas of images and texts (30 laid-out rows) per frame.</summary>
[MemoryDiagnoser]
public class UiTextBenchmarks
{
    private EngineHost? _host;
    private string _dir = string.Empty;
    private Text? _changing;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "zenvire-bench", Guid.NewGuid().ToString("N"));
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
            for (var i = 0; i < 9; i++)
            {
                var cell = GameObject.CreateUI($"Cell {i}", r.Transform);
                if (i % 3 == 2)
                {
                    var text = cell.AddComponent<Text>();
                    text.FontSize = 28;
                    text.Content = $"Row {row} <b>×{i}</b>";
                    _changing ??= text;
                }
                else cell.AddComponent<Image>().Color = new Color(i / 9f, row / 30f, 0.5f);
            }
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
    public int NothingChanged()
    {
        Canvas.ForceUpdateCanvases();
        return Canvas.SortedCanvases[0].DrawList.IndexCount;
    }

    /// <summary>One text alternates between two strings, relaying its row and list out.</summary>
    [Benchmark]
    public int OneTextChanged()
    {
        _flip = !_flip;
        _changing!.Content = _flip ? "Score 12,345" : "Row 0 <b>×2</b>";
        Canvas.ForceUpdateCanvases();
        return Canvas.SortedCanvases[0].DrawList.IndexCount;
    }
}
