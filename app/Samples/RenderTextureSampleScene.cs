using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zenvire.Desktop;

/// <summary>
/// A camera rendering a small stage into a render texture, shown on screen by a raw image, as a character preview is:
/// the stage's orange block sits in the lower half of the picture on a purple ground. Positions are pixels from the
/// screen centre at a scale of one (540 × 960 window).
/// </summary>
public static class RenderTextureSampleScene
{
    public const string Address = "Samples/RenderTexture";
    public const int StageLayer = 20;

    public static readonly Color Background = new(0.55f, 0.8f, 0.98f);
    public static readonly Color StageBackground = new(0.35f, 0.2f, 0.55f);
    public static readonly Color BlockColor = new(1f, 0.6f, 0.15f);

    /// <summary>Where the raw image shows the texture.</summary>
    public static readonly (Vector2 Center, Vector2 Size) Picture = (new(0, 150), new(300, 300));

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        camera.CullingMask = ~(1 << StageLayer);

        // The stage camera sees two units from bottom to top; the block fills most of the lower half.
        var stageCamera = new GameObject("Stage Camera").AddComponent<Camera>();
        stageCamera.TargetTexture = new RenderTexture(256, 256, 24);
        stageCamera.ClearFlags = CameraClearFlags.SolidColor;
        stageCamera.BackgroundColor = StageBackground;
        stageCamera.CullingMask = 1 << StageLayer;
        stageCamera.Orthographic = true;
        stageCamera.OrthographicSize = 1f;
        stageCamera.Transform.Position = new Vector3(100, 0, -5);
        var block = Primitives.Create(PrimitiveType.Cube, name: "Block", material: new Material("Block", ShaderKind.Unlit) { Color = BlockColor });
        block.Layer = StageLayer;
        block.Transform.Position = new Vector3(100, -0.5f, 0);
        block.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);

        var canvasObject = GameObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        canvasObject.AddComponent<CanvasScaler>();
        var picture = GameObject.CreateUI("Picture", canvasObject.Transform);
        picture.AddComponent<RawImage>().Texture = stageCamera.TargetTexture;
        picture.RectTransform!.SizeDelta = Picture.Size;
        picture.RectTransform.AnchoredPosition = Picture.Center;
    }
}
