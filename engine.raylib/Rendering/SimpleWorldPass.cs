/*
 * Renders the scene's primitives with a small shader of its own. Draw loads the GPU resources
 * once, sorts a copy of the camera list, sets the light uniforms for the frame and then runs
 * DrawCamera for each camera, which draws the renderers on its layers with prebuilt meshes. One
 * material is shared by these draws and recoloured before each.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws every enabled camera (by depth) with the built-in primitives of enabled mesh renderers, lit by the first
/// enabled light plus ambient. The engine is left-handed, OpenGL right-handed: positions are mirrored in Z.
/// GPU resources are made on the first draw, so construct it before the window opens if convenient.
/// </summary>
public sealed unsafe class SimpleWorldPass : IRenderPass, IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient and direct light add up to 1 under a white light of intensity 1: with ambient 0.55,
    /// a surface facing the light gets 0.55 + 0.45 = 1, one at lambert 0.5 gets 0.775, and one
    /// turned away keeps 0.55.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 light = vec3(ambient) + (1.0 - ambient) * lambert * lightColor;
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    /// <summary>Share of a surface's colour it keeps facing away from the light.</summary>
    public const float Ambient = 0.55f;

    /// <summary>
    /// Its own inverse. In DrawCamera the first flip takes raylib's mesh into engine space and the
    /// second takes the placed result back: for an unrotated, unscaled object at engine Z 5, a
    /// vertex at mesh Z 0.5 goes to −0.5, then 4.5, then −4.5.
    /// </summary>
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private readonly List<Camera> _cameras = new();
    /// <summary>
    /// Indexed by the enum's value but sized by its count, so the values must run from 0 without
    /// gaps, and a new primitive also needs its mesh made in Load.
    /// </summary>
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveType>().Length];
    private readonly Matrix4x4[] _meshAdjust = new Matrix4x4[Enum.GetValues<PrimitiveType>().Length];
    private Shader _shader;
    private Raylib_cs.Material _material;
    private int _lightDirectionLoc, _lightColorLoc, _ambientLoc;
    private bool _loaded;

    public int Order => 0;

    public void Draw(EngineHost host)
    {
        if (!_loaded) Load();

        _cameras.Clear();
        var cameras = Camera.AllCameras;
        for (var i = 0; i < cameras.Count; i++) _cameras.Add(cameras[i]);
        // Lower depths draw first, so higher ones end up on top; List.Sort is unstable, so cameras
        // of equal depth have no fixed order.
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

        SetLight();
        for (var i = 0; i < _cameras.Count; i++) DrawCamera(_cameras[i]);
    }

    private void DrawCamera(Camera camera)
    {
        // Skybox cameras get the plain background colour too; with other flags the camera draws
        // over what is already there.
        if (camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
            ClearBackground(RaylibRenderer.ToRaylib(camera.BackgroundColor));

        var t = camera.Transform;
        var position = Mirror(t.Position);
        // raylib takes a point to look at, not a direction, and for an orthographic camera reads
        // FovY as the view's height, so a half-height of 5 becomes 10.
        var view = new Camera3D
        {
            Position = position,
            Target = position + Mirror(t.Forward),
            Up = Mirror(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        // BeginMode3D builds the projection from these planes, so they must be set before it.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        BeginMode3D(view);
        var renderers = MeshRenderer.AllEnabled;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((camera.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var filter = r.Filter;
            if (filter is null) continue;
            var color = r.SharedMaterial?.Color ?? Engine.Color.White;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibRenderer.ToRaylib(color);
            var p = (int)filter.Primitive;
            // Row-vector world matrix, mirrored both sides to keep winding; raylib wants it transposed.
            var world = _meshAdjust[p] * MirrorZ * r.Transform.LocalToWorldMatrix * MirrorZ;
            DrawMesh(_meshes[p], _material, Matrix4x4.Transpose(world));
        }
        EndMode3D();
    }

    private void SetLight()
    {
        // Used when no directional light is enabled; it is given in OpenGL space, so it is not
        // mirrored. Otherwise the first directional light in the list replaces it.
        var direction = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
        var color = Vector3.One;
        var lights = Light.AllEnabled;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type != LightType.Directional) continue;
            direction = Vector3.Normalize(Mirror(light.Transform.Forward));
            color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            break;
        }
        SetShaderValue(_shader, _lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _ambientLoc, Ambient, ShaderUniformDataType.Float);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void Load()
    {
        _shader = LoadShaderFromMemory(VertexShader, FragmentShader);
        _lightDirectionLoc = GetShaderLocation(_shader, "lightDirection");
        _lightColorLoc = GetShaderLocation(_shader, "lightColor");
        _ambientLoc = GetShaderLocation(_shader, "ambient");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;

        // Sizes match the engine's primitives: unit cube, sphere of diameter 1, capsule and cylinder 2 high
        // and 1 wide, a 10 × 10 ground plane facing up, a unit quad facing the engine's −Z.
        for (var i = 0; i < _meshAdjust.Length; i++) _meshAdjust[i] = Matrix4x4.Identity;
        _meshes[(int)PrimitiveType.Cube] = GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveType.Sphere] = GenMeshSphere(0.5f, 16, 24);
        _meshes[(int)PrimitiveType.Capsule] = CapsuleMesh.Generate(0.5f, 2f, 24, 8);
        _meshes[(int)PrimitiveType.Cylinder] = GenMeshCylinder(0.5f, 2f, 24);
        // raylib's cylinder stands on Y 0; moving it down by 1 centres it, from −1 to 1.
        _meshAdjust[(int)PrimitiveType.Cylinder] = Matrix4x4.CreateTranslation(0f, -1f, 0f);
        _meshes[(int)PrimitiveType.Plane] = GenMeshPlane(10f, 10f, 1, 1);
        _meshes[(int)PrimitiveType.Quad] = GenMeshPlane(1f, 1f, 1, 1);
        // The plane faces +Y; a quarter turn about X makes it face +Z, which MirrorZ turns into
        // the engine's −Z.
        _meshAdjust[(int)PrimitiveType.Quad] = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        _loaded = true;
    }

    public void Dispose()
    {
        // Nothing to free before the first draw or on a second call; clearing the flag lets a
        // later Draw load everything again.
        if (!_loaded) return;
        _loaded = false;
        foreach (var mesh in _meshes) UnloadMesh(mesh);
        // The material owns the shader; unloading it frees both.
        UnloadMaterial(_material);
    }
}
