/*
 * Places a camera, a directional light, a ground plane and the primitives listed in Shapes.
 * Several other samples call Build first and then add their own objects, so a change here shows
 * behind them too.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zenvire.Desktop;

/// <summary>A sample: a lit ground with four coloured primitives.</summary>
public static class DemoScene
{
    public const string Address = "Boot";

    public static readonly Color Background = new(0.62f, 0.85f, 1f);
    public static readonly Color Ground = new(0.86f, 0.84f, 0.8f);

    /// <summary>The primitives shown, their colours and centres.</summary>
    public static readonly (PrimitiveType Type, Color Color, Vector3 Position)[] Shapes =
    [
        (PrimitiveType.Cube, new Color(1f, 0.42f, 0.38f), new Vector3(-1.1f, 0.5f, 0f)),
        (PrimitiveType.Sphere, new Color(0.6f, 0.42f, 0.95f), new Vector3(1.1f, 0.5f, 0f)),
        (PrimitiveType.Capsule, new Color(1f, 0.78f, 0.2f), new Vector3(-1.1f, 1f, 2.4f)),
        (PrimitiveType.Cylinder, new Color(0.25f, 0.78f, 0.55f), new Vector3(1.1f, 1f, 2.4f)),
    ];

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        camera.FieldOfView = 60f;
        cameraObject.Transform.Position = new Vector3(0f, 4.2f, -5.8f);
        // Aims midway between the two rows of shapes, at z 0 and 2.4, and centred between the
        // columns at x -1.1 and 1.1.
        cameraObject.Transform.LookAt(new Vector3(0f, 0.8f, 1.2f));

        var lightObject = new GameObject("Directional Light");
        lightObject.AddComponent<Light>();
        lightObject.Transform.LocalRotation = MathUtil.FromEulerDegrees(50f, -30f, 0f);

        Primitives.Create(PrimitiveType.Plane, Ground, Vector3.Zero, name: "Ground").Transform.LocalScale = new Vector3(4f, 1f, 4f);
        // The positions are centres, so heights must match the shapes: 0.5 stands the cube and
        // sphere on the ground, and 1 does so for the taller capsule and cylinder.
        foreach (var (type, color, position) in Shapes) Primitives.Create(type, color, position);
    }
}
