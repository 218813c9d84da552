using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zenvire.Desktop;

/// <summary>
/// The canvas pieces the hand-built samples share: a touchable overlay canvas laid out for a 540 × 960 window, sliced
/// images and centred labels placed by pixels from their parent's centre.
/// </summary>
public static class SampleUi
{
    /// <summary>An event system and an overlay canvas that scales with the window's width and takes touches; answers its transform.</summary>
    public static Transform CreateCanvas()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = GameObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(540, 960);
        canvasObject.AddComponent<GraphicRaycaster>();
        return canvasObject.Transform;
    }

    /// <summary>A sliced image whose sprite arrives when the catalogue has loaded it; until then a plain rectangle of the colour.</summary>
    public static Image Sliced(Transform parent, string name, Vector2 center, Vector2 size, string sprite, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = center;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.ImageType = Image.Type.Sliced;
        EngineHost.RequireCurrent().Assets.LoadAsync<Sprite>(sprite).Completed += h =>
        {
            if (h.Result is { } s && !image.IsDestroyed) image.Sprite = s;
        };
        return image;
    }

    /// <summary>A centred label that lets touches through.</summary>
    public static Text Label(Transform parent, string name, Vector2 center, Vector2 size, string content, int fontSize, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = center;
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
