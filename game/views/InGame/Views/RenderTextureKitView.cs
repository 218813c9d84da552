using Engine;
using Engine.Rendering;
using Engine.UI;

namespace App.InGame.Views;

/// <summary>The preview picture: at start the preview camera draws into a new 256 × 256 texture that the raw image shows.</summary>
public sealed class RenderTextureKitView : Behaviour
{
    public const int Size = 256;

    [SerializeField] public RawImage? outputRawImage;
    [SerializeField] public Camera? camera;

    private RenderTexture? renderTexture;

    public RenderTexture? RenderTexture => renderTexture;

    protected override void Start()
    {
        renderTexture = new RenderTexture(Size, Size, 24);
        if (camera is not null) camera.TargetTexture = renderTexture;
        if (outputRawImage is not null) outputRawImage.Texture = renderTexture;
    }

    protected override void OnDestroy() => renderTexture?.Release();
}
