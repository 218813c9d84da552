using Engine;
using Engine.UI;

namespace Zenvire.View.UI;

/// <summary>Builds the "UI" root with its "Canvas" child that every scene showing dialogs has.</summary>
public static class UIRootBuilder
{
    /// <summary>
    /// A root object "UI" in the scene being built (else the active scene) with a child "Canvas": a screen-overlay
    /// canvas scaled from <see cref="DialogStyle.ReferenceResolution"/>, with a raycaster; plus an event system when asked.
    /// </summary>
    public static Canvas Create(bool withEventSystem = true)
    {
        var root = new GameObject("UI");
        var go = GameObject.CreateUI("Canvas", root.Transform);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = DialogStyle.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        go.AddComponent<GraphicRaycaster>();
        if (withEventSystem) GameObject.Create("EventSystem", root.Transform).AddComponent<EventSystem>();
        return canvas;
    }
}
