using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine.Rendering;
using Zenvire.GameFramework;

namespace Tests.GameFramework;

/// <summary>
/// A stacked-camera transition that writes where its camera stands after each step ("start", "unloaded", "loaded")
/// as "Base" or "Overlay on SCENE/CAMERA". The fade order unloads first; <see cref="LoadFirst"/> loads first.
/// </summary>
public sealed class TestStackedTransition : GFSceneTransition
{
    public List<string> Steps { get; } = new();
    public bool LoadFirst { get; set; }
    public Func<Task>? BeforeLoad { get; set; }

    public static string Where(Camera camera) =>
        camera.RenderType == CameraRenderType.Base ? "Base" : camera.StackOwner is { } owner ? $"Overlay on {owner.GameObject.Scene.Name}/{owner.Name}" : "Overlay alone";

    protected override async Task StartTransition()
    {
        await base.StartTransition();
        Steps.Add("start: " + Where(TransitionCamera!));
        if (LoadFirst) await Load();
        await UnloadOutScenesAsync();
        Steps.Add("unloaded: " + Where(TransitionCamera!));
        if (!LoadFirst) await Load();
        await UnloadUnUsedAssetsAsync();
    }

    private async Task Load()
    {
        if (BeforeLoad is not null) await BeforeLoad();
        await LoadInSceneAsync();
        Steps.Add("loaded: " + Where(TransitionCamera!));
    }
}
