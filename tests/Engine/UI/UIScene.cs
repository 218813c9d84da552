using System.Numerics;
using Engine;
using Engine.UI;

namespace Tests.Engine.UI;

/// <summary>Builders for UI tests: an overlay canvas with raycaster and event system on the default 540×960 screen.</summary>
internal static class UIScene
{
    public static Canvas Canvas(string name = "Canvas", int order = 0, Transform? parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A child rectangle anchored at its parent's centre with the given centre and size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        return rt;
    }

    /// <summary>A white image; on a 540×960 overlay canvas, screen = centre (270, 480) + <paramref name="center"/>.</summary>
    public static Image Image(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = Rect(name, parent, center, size);
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>A stretched child filling its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Vector2 Screen(float x, float y) => new(270 + x, 480 + y);

    public static void Click(EngineFixture f, Vector2 screen)
    {
        f.Input.Press(screen.X, screen.Y);
        f.Tick();
        f.Input.Release();
        f.Tick();
    }
}
