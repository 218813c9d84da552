using System;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>Raylib has no capsule generator: builds one as two hemispheres joined by a cylinder, centred on the origin along Y.</summary>
internal static unsafe class CapsuleMesh
{
    /// <summary>Generates and uploads a capsule; release it with UnloadMesh (buffers come from the C heap).</summary>
    public static Mesh Generate(float radius, float height, int slices, int ringsPerCap)
    {
        var half = Math.Max(0f, height / 2f - radius);
        var rings = ringsPerCap * 2 + 2; // both caps, the equator ring twice (once per cap)
        var columns = slices + 1;
        var vertexCount = rings * columns;
        var triangleCount = (rings - 1) * slices * 2;

        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangleCount,
            Vertices = (float*)NativeMemory.AllocZeroed((nuint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.AllocZeroed((nuint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)NativeMemory.AllocZeroed((nuint)(triangleCount * 3 * sizeof(ushort))),
        };

        var v = 0;
        for (var ring = 0; ring < rings; ring++)
        {
            var top = ring >= rings / 2;
            var step = top ? ring - 1 : ring; // latitude steps from the south pole, the equator repeated
            var latitude = -MathF.PI / 2f + MathF.PI * step / (rings - 2);
            var y = MathF.Sin(latitude);
            var r = MathF.Cos(latitude);
            for (var col = 0; col < columns; col++)
            {
                var angle = 2f * MathF.PI * col / slices;
                var nx = r * MathF.Cos(angle);
                var nz = r * MathF.Sin(angle);
                mesh.Normals[v * 3] = nx;
                mesh.Normals[v * 3 + 1] = y;
                mesh.Normals[v * 3 + 2] = nz;
                mesh.Vertices[v * 3] = nx * radius;
                mesh.Vertices[v * 3 + 1] = y * radius + (top ? half : -half);
                mesh.Vertices[v * 3 + 2] = nz * radius;
                mesh.TexCoords[v * 2] = col / (float)slices;
                mesh.TexCoords[v * 2 + 1] = ring / (float)(rings - 1);
                v++;
            }
        }

        var k = 0;
        for (var ring = 0; ring < rings - 1; ring++)
        {
            for (var col = 0; col < slices; col++)
            {
                var a = (ushort)(ring * columns + col);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + columns);
                var d = (ushort)(c + 1);
                // Counter-clockwise seen from outside.
                mesh.Indices[k++] = a; mesh.Indices[k++] = c; mesh.Indices[k++] = d;
                mesh.Indices[k++] = a; mesh.Indices[k++] = d; mesh.Indices[k++] = b;
            }
        }

        UploadMesh(&mesh, false);
        return mesh;
    }
}
