using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zenvire.Localize;

namespace App.Scenes;

/// <summary>The pieces the game's start-up scenes are drawn with: cameras, stretched panels, sprites and labels on a 1080 × 1920 canvas.</summary>
public static class SceneArt
{
    public static readonly Color Sky = new(0.55f, 0.8f, 0.98f);
    public static readonly Color Ink = new(0.13f, 0.16f, 0.22f);
    public static readonly Color Blue = new(0.2f, 0.52f, 0.96f);
    public static readonly Color Orange = new(1f, 0.55f, 0.25f);
    public static readonly Color Shadow = new(0.08f, 0.28f, 0.62f, 0.55f);

    public static readonly Color Ground = new(0.45f, 0.8f, 0.42f);
    public static readonly Color Track = new(0.96f, 0.93f, 0.86f);

    /// <summary>The sky, a light and a track with orange rails running into the distance, the blue leader at its start; answers the camera.</summary>
    public static Camera Runway()
    {
        var camera = Camera(Sky);
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 4f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 14f));
        var light = new GameObject("Directional Light");
        light.AddComponent<Light>();
        light.Transform.LocalRotation = MathUtil.FromEulerDegrees(50f, -30f, 0f);
        Primitives.Create(PrimitiveType.Plane, Ground, new Vector3(0f, 0f, 40f), name: "Ground").Transform.LocalScale = new Vector3(30f, 1f, 30f);
        Primitives.Create(PrimitiveType.Cube, Track, new Vector3(0f, 0.05f, 60f), name: "Track").Transform.LocalScale = new Vector3(4f, 0.1f, 140f);
        foreach (var x in new[] { -2.1f, 2.1f })
            Primitives.Create(PrimitiveType.Cube, Orange, new Vector3(x, 0.2f, 60f), name: "Rail").Transform.LocalScale = new Vector3(0.2f, 0.4f, 140f);
        Primitives.Create(PrimitiveType.Capsule, Blue, new Vector3(0f, 1f, 3f), name: "Leader");
        return camera;
    }

    /// <summary>A base camera that clears to <paramref name="background"/>.</summary>
    public static Camera Camera(Color background)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>An image filling its parent.</summary>
    public static Image Fill(Transform parent, string name, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rect = go.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An image of the sprite at <paramref name="address"/>, sliced when the sprite has borders.</summary>
    public static Image Sprite(Transform parent, string name, Vector2 center, Vector2 size, string address, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rect = go.RectTransform!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.ImageType = Image.Type.Sliced;
        image.RaycastTarget = false;
        EngineHost.RequireCurrent().Assets.LoadAsync<Sprite>(address).Completed += h =>
        {
            if (h.Result is { } s && !image.IsDestroyed) image.Sprite = s;
        };
        return image;
    }

    /// <summary>A centred bold label; with a <paramref name="key"/> its text comes from the language files.</summary>
    public static Text Label(Transform parent, string name, Vector2 center, Vector2 size, string content, int fontSize, Color color, string? key = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = center;
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        if (key is not null) go.AddComponent<LocalizedText>().Key = key;
        return text;
    }

    /// <summary>A label over a soft copy of itself a few units lower (the copy is the label's previous sibling), so it reads over any background.</summary>
    public static Text ShadowedLabel(Transform parent, string name, Vector2 center, Vector2 size, string content, int fontSize, Color color, string? key = null)
    {
        Label(parent, name + "Shadow", center + new Vector2(0, -8), size, content, fontSize, Shadow, key);
        return Label(parent, name, center, size, content, fontSize, color, key);
    }
}
