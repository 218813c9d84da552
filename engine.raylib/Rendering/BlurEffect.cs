/*
 * Blurs an already drawn world in two draws: across into a second target, then down onto the
 * screen. The caller draws the world into the target from SceneTarget, ends that drawing, then
 * calls Apply. Both targets share one size and are replaced together when the requested size
 * changes.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>A two-pass separable Gaussian blur from an off-screen copy of the world onto the screen.</summary>
internal sealed unsafe class BlurEffect
{
    private readonly Shader _shader;
    private readonly int _direction;
    private RenderTexture2D _scene;
    private RenderTexture2D _temp;

    public BlurEffect()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.BlurFragment);
        _direction = Raylib_cs.Raylib.GetShaderLocation(_shader, "direction");
    }

    /// <summary>The off-screen target the world is drawn into while blurring, sized to the framebuffer.</summary>
    public RenderTexture2D SceneTarget(int width, int height)
    {
        // Before the first call and after Free the stored size is zero, so this test also covers
        // the first allocation. A target returned earlier is invalid once the size changes.
        if (_scene.Texture.Width != width || _scene.Texture.Height != height)
        {
            Free();
            _scene = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            _temp = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            Raylib_cs.Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureFilter(_temp.Texture, TextureFilter.Bilinear);
        }
        return _scene;
    }

    /// <summary>Blurs the scene target by <paramref name="radius"/> pixels onto the screen (the current framebuffer).</summary>
    public void Apply(float radius, int screenWidth, int screenHeight)
    {
        float w = _scene.Texture.Width, h = _scene.Texture.Height;
        // The shader takes its step in texture coordinates: radius 8 gives 2 pixels, which is 2 /
        // 1600 = 0.00125 across a 1600-wide target.
        var step = radius / 4f;
        // Render textures are stored bottom row first, so the negative height flips them upright.
        var src = new Rectangle(0, 0, w, -h);

        Raylib_cs.Raylib.BeginTextureMode(_temp);
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        SetDirection(new Vector2(step / w, 0));
        Raylib_cs.Raylib.DrawTexturePro(_scene.Texture, src, new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        // Ending the shader mode flushes the batched quad, so it is drawn before the direction
        // changes for the second pass.
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();

        Raylib_cs.Raylib.BeginShaderMode(_shader);
        SetDirection(new Vector2(0, step / h));
        Raylib_cs.Raylib.DrawTexturePro(_temp.Texture, src, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndShaderMode();
    }

    public void Unload()
    {
        Free();
        Raylib_cs.Raylib.UnloadShader(_shader);
    }

    private void SetDirection(Vector2 d) => Raylib_cs.Raylib.SetShaderValue(_shader, _direction, &d, ShaderUniformDataType.Vec2);

    private void Free()
    {
        if (_scene.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_scene);
        if (_temp.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_temp);
        // Clearing the handles prevents a second unload and makes the next SceneTarget call
        // allocate again.
        _scene = default;
        _temp = default;
    }
}
