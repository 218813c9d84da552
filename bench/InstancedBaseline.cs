using System;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Bench;

/// <summary>
/// raylib's own instanced drawing as a floor for the engine's: one cube mesh drawn with <c>DrawMeshInstanced</c> through a
/// minimal lit shader (one light, no fog), as many instances as give the triangle count asked for, in a grid seen from above.
/// </summary>
internal static class InstancedBaseline
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 normal;
        void main()
        {
            normal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float light = 0.45 + 0.75 * max(dot(normal, normalize(vec3(0.4, 0.8, -0.3))), 0.0);
            finalColor = vec4(colDiffuse.rgb * light, 1.0);
        }
        """;

    /// <summary>Draws <paramref name="frames"/> frames of about <paramref name="triangles"/> triangles; answers the frame times in milliseconds, sorted.</summary>
    public static unsafe double[] Measure(long triangles, int frames)
    {
        var mesh = Raylib.GenMeshCube(0.4f, 1.2f, 0.3f);
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(64, 140, 255, 255);
        var count = (int)Math.Max(1, triangles / Math.Max(1, mesh.TriangleCount));
        var side = (int)Math.Ceiling(Math.Sqrt(count));
        var transforms = new Matrix4x4[count];
        for (var i = 0; i < count; i++)
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation((i % side - side / 2f) * 0.45f, 0.6f, (i / side) * 0.6f));
        var camera = new Camera3D(new Vector3(0, 14, -12), new Vector3(0, 0, side * 0.3f), Vector3.UnitY, 55f, CameraProjection.Perspective);
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var f = -30; f < frames; f++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(158, 212, 255, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawMeshInstanced(mesh, material, transforms, count);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (f >= 0) times[f] = watch.Elapsed.TotalMilliseconds;
        }
        Raylib.UnloadShader(shader);
        Raylib.UnloadMesh(mesh);
        Array.Sort(times);
        return times;
    }
}
