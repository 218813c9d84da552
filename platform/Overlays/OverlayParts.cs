using Engine;
using Engine.UI;
using Zenvire.View.UI;

namespace Platform.Overlays;

/// <summary>The pieces the desktop stand-ins' overlays share: their canvas above the game and images in the dialogs' look.</summary>
internal static class OverlayParts
{
    /// <summary>Makes <paramref name="go"/> an overlay canvas drawn at <paramref name="sortingOrder"/>, scaled from the dialogs' reference size.</summary>
    public static CanvasScaler Canvas(GameObject go, int sortingOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = DialogStyle.ReferenceResolution;
        return scaler;
    }

    /// <summary>
    /// A coloured image, shaped by the dialog atlas's sprite when the content ships it (sliced for the panel and button
    /// sprites, whole for the rest); a plain rectangle otherwise.
    /// </summary>
    public static Image Panel(GameObject go, Color color, string sprite)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        if (EngineHost.Current?.Assets.Exists(DialogStyle.AtlasAddress) == true)
        {
            // The loader reads its settings when it wakes, so add it with the object inactive.
            var wasActive = go.ActiveSelf;
            go.SetActive(false);
            var loader = go.AddComponent<AtlasedSpriteLoader>();
            loader.Target = image;
            loader.Overridable = false;
            loader.AssetReference = new AssetReference(DialogStyle.AtlasAddress, sprite);
            image.ImageType = sprite == DialogStyle.PanelSprite || sprite == DialogStyle.ButtonSprite ? Image.Type.Sliced : Image.Type.Simple;
            go.SetActive(wasActive);
        }
        return image;
    }
}
