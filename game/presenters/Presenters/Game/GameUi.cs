using System;
using System.Numerics;
using App.Views;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zenvire.Localize;

namespace App.Presenters.Game;

/// <summary>The pieces the builders of the scene "Game" make their canvas from: images, labels, stretched holders, fades and buttons.</summary>
internal static class GameUi
{
    /// <summary>An image of <paramref name="size"/> at <paramref name="center"/> that takes no touches; its sprite loads from <paramref name="address"/> when one is given.</summary>
    public static Image Image(Transform parent, string name, Vector2 center, Vector2 size, string? address, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = center;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        if (address is null) return image;
        EngineHost.RequireCurrent().Assets.LoadAsync<Sprite>(address).Completed += h =>
        {
            if (h.Result is { } s && !image.IsDestroyed) image.Sprite = s;
        };
        return image;
    }

    /// <summary>An <see cref="Image(Transform, string, Vector2, Vector2, string?, Color)"/> drawn nine-sliced.</summary>
    public static Image Sliced(Transform parent, string name, Vector2 center, Vector2 size, string address, Color color)
    {
        var image = Image(parent, name, center, size, address, color);
        image.ImageType = Engine.UI.Image.Type.Sliced;
        return image;
    }

    /// <summary>
    /// Centred text that takes no touches, localized by <paramref name="key"/> when one is given. With <paramref name="fit"/>
    /// a long text shrinks to fit, down to half of <paramref name="fontSize"/> (12 at the least).
    /// </summary>
    public static Text Label(Transform parent, string name, Vector2 center, Vector2 size, string? key, int fontSize, Color color, bool bold, bool fit = false)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = center;
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        if (fit)
        {
            text.ResizeTextForBestFit = true;
            text.ResizeTextMinSize = Math.Max(12, fontSize / 2);
            text.ResizeTextMaxSize = fontSize;
        }
        if (bold) text.FontStyle = FontStyle.Bold;
        if (key is not null) go.AddComponent<LocalizedText>().Key = key;
        return text;
    }

    /// <summary>A holder that fills its parent.</summary>
    public static GameObject Stretched(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        Stretch(go.RectTransform!);
        return go;
    }

    public static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A fade on <paramref name="go"/> that starts hidden.</summary>
    public static EasyFadeUIView Fade(GameObject go)
    {
        var fade = go.AddComponent<EasyFadeUIView>();
        fade.initDisplay = false;
        fade.Init();
        return fade;
    }

    /// <summary>Makes <paramref name="image"/> a button that takes touches, with the tap sound's player, which it leaves to the caller to play.</summary>
    public static Button Button(Image image, out AVPlayer feedback)
    {
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        feedback = button.GameObject.AddComponent<AVPlayer>();
        return button;
    }
}
