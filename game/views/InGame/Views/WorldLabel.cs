using System;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App.InGame.Views;

/// <summary>
/// Keeps a UI element of a screen-overlay canvas over a world point for the main camera, after the camera moved this
/// frame; it shrinks with distance and hides behind the camera.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public Transform? target;
    public Vector3 offset;
    public RectTransform? label;

    /// <summary>Distance from the camera at which the label has its authored size.</summary>
    public float referenceDistance = 12f;

    public float minScale = 0.3f;
    public float maxScale = 1.4f;

    protected override void LateUpdate() => Follow();

    /// <summary>Places the label for the main camera now.</summary>
    public void Follow()
    {
        if (label is null || target is null || Camera.Main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(target.Position + offset);
        if (screen.Z <= 0.1f)
        {
            label.LocalScale = Vector3.Zero;
            return;
        }
        label.Position = new Vector3(screen.X, screen.Y, 0);
        var scale = Math.Clamp(referenceDistance / screen.Z, minScale, maxScale);
        label.LocalScale = new Vector3(scale, scale, 1);
    }
}
