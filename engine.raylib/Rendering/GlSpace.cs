using System;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Conversions from the engine's left-handed space to OpenGL's right-handed one by mirroring Z. Engine matrices are
/// System.Numerics row-vector matrices; raylib takes the transposed (column-vector) form.
/// </summary>
internal static class GlSpace
{
    /// <summary>Engine model matrix to the raylib matrix placing the mesh in mirrored GL world space.</summary>
    public static Matrix4x4 Model(in Matrix4x4 w) => new(
        w.M11, w.M21, w.M31, w.M41,
        w.M12, w.M22, w.M32, w.M42,
        -w.M13, -w.M23, -w.M33, -w.M43,
        w.M14, w.M24, w.M34, w.M44);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>The raylib view matrix of a camera: engine view space (+Z forward) mirrored to GL view space (−Z forward), taking mirrored world points.</summary>
    public static Matrix4x4 View(Camera camera)
    {
        // GL view = S · V · S for mirrored world points, where V is the engine view matrix and S mirrors Z.
        var s = Matrix4x4.CreateScale(1, 1, -1);
        return Matrix4x4.Transpose(s * camera.WorldToCameraMatrix * s);
    }

    /// <summary>The raylib projection matrix of a camera for its viewport aspect.</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        var near = Math.Max(camera.NearClipPlane, 1e-4f);
        var far = Math.Max(camera.FarClipPlane, near + 1e-3f);
        if (camera.Orthographic)
        {
            var h = camera.OrthographicSize;
            var w = h * camera.Aspect;
            return Raylib_cs.Raymath.MatrixOrtho(-w, w, -h, h, near, far);
        }
        return Raylib_cs.Raymath.MatrixPerspective(camera.FieldOfView * MathUtil.Deg2Rad, camera.Aspect, near, far);
    }

    /// <summary>Engine view-projection (row vectors, clip z 0..w) for frustum tests in engine space.</summary>
    public static Matrix4x4 EngineViewProjection(Camera camera)
    {
        var near = Math.Max(camera.NearClipPlane, 1e-4f);
        var far = Math.Max(camera.FarClipPlane, near + 1e-3f);
        var proj = camera.Orthographic
            ? Matrix4x4.CreateOrthographicLeftHanded(camera.OrthographicSize * 2f * camera.Aspect, camera.OrthographicSize * 2f, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(camera.FieldOfView * MathUtil.Deg2Rad, camera.Aspect, near, far);
        return camera.WorldToCameraMatrix * proj;
    }
}
