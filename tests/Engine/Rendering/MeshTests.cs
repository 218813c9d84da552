/*
 * Checks mesh geometry from the built-in primitives up to whole characters. Primitive tests walk
 * the triangle list for winding, normals, triangle budget and bounds, while hand-built meshes show
 * how derived data and validation behave. The remaining tests place objects in a fixture to see
 * renderer bounds follow the transform and to follow CharacterKit's bones, materials and copies.
 * Identity checks (Same, NotSame) matter there, because a copy pointing at its template's bones
 * would still have the right names.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tests.Engine.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// The numbers are upper limits, not exact counts; the test accepts any mesh with between one
    /// triangle and the limit.
    /// </summary>
    public static TheoryData<PrimitiveType, int> PrimitiveBudgets => new()
    {
        { PrimitiveType.Cube, 12 },
        { PrimitiveType.Sphere, 96 },
        { PrimitiveType.Capsule, 96 },
        { PrimitiveType.Cylinder, 32 },
        { PrimitiveType.Plane, 2 },
        { PrimitiveType.Quad, 2 },
    };

    [Theory]
    [MemberData(nameof(PrimitiveBudgets))]
    public void PrimitivesAreLowPolyAndFaceOutwards(PrimitiveType type, int maxTriangles)
    {
        var mesh = Primitives.GetMesh(type);
        Assert.InRange(mesh.TriangleCount, 1, maxTriangles);
        var centre = mesh.Bounds.Center;
        var tris = mesh.Triangles;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]);
            // The cross product of two edges gives the face direction implied by the vertex order,
            // so swapping two indices of a triangle flips n and fails the check below.
            var n = Vector3.Cross(b - a, c - a);
            // For a closed convex shape centred on its bounds, the line from the centre to the
            // triangle's centroid points out of the surface.
            var outward = (a + b + c) / 3f - centre;
            // A flat mesh has its centre in its own plane, so the centroid rule would give a dot
            // product of 0. Plane must therefore face +Y and Quad −Z.
            if (type is PrimitiveType.Plane) outward = Vector3.UnitY;
            if (type is PrimitiveType.Quad) outward = -Vector3.UnitZ;
            Assert.True(Vector3.Dot(n, outward) > 0, $"{type} triangle {i / 3} faces inwards");
            // Only the first corner's normal is compared. The 0.99 threshold allows about 8
            // degrees, so primitives need flat shading, not normals smoothed across faces.
            Assert.True(Vector3.Dot(mesh.Normals[tris[i]], Vector3.Normalize(n)) > 0.99f, $"{type} normal {i / 3} disagrees with its face");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void PrimitiveBoundsHaveTheDocumentedSizes(PrimitiveType type, float x, float y, float z)
    {
        // Plane has no height and Quad no depth, so a size of 0 on one axis is expected there.
        var size = Primitives.GetMesh(type).Bounds.Size;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
        Assert.Equal(Vector3.Zero, Primitives.GetMesh(type).Bounds.Center);
    }

    [Fact]
    public void MeshBuiltInCodeHasBoundsAndSmoothedNormals()
    {
        var mesh = new Mesh("tent")
        {
            Vertices = [new(-1, 0, 0), new(0, 1, 0), new(1, 0, 0), new(0, 1, 2), new(-1, 0, 2), new(1, 0, 2)],
        };
        // Triangle 0,1,2 is the front face: edges (1,1,0) and (2,0,0) cross to (0,0,−2), so it
        // faces −Z. The other two triangles form the left roof and cross to (−2,2,0).
        mesh.Triangles = [0, 1, 2, 4, 3, 1, 4, 1, 0];
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, 0, 0), new Vector3(1, 1, 2)), mesh.Bounds);
        mesh.RecalculateNormals();
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[2]); // only in the front face
        var shared = mesh.Normals[1]; // front face and left roof: between them
        Assert.True(shared.Z < 0 && shared.X < 0 && shared.Y > 0);
        Assert.Equal(1f, shared.Length(), 4);
        // A vertex that no triangle uses has nothing to average, so it gets +Y instead of a zero
        // or NaN normal.
        Assert.Equal(Vector3.UnitY, mesh.Normals[5]); // in no triangle

        var v = mesh.Version;
        // The second argument is the submesh index: the three triangles in submesh 0 stay and one
        // is added in submesh 1, making four.
        mesh.SetTriangles([3, 4, 5], 1);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(4, mesh.TriangleCount);
        Assert.True(mesh.Version > v);
    }

    [Fact]
    public void MeshRefusesMismatchedData()
    {
        // Vertices are set first because the other arrays are checked against them. With three
        // vertices, one normal is too few, two indices do not make a triangle, and index 3 is past
        // the last valid index, 2.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        Assert.Throws<ArgumentException>(() => mesh.Normals = [Vector3.UnitZ]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 3]);
        mesh.Uv = [Vector2.Zero, Vector2.One, Vector2.UnitX];
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX]; // other arrays no longer match and are dropped
        Assert.Empty(mesh.Uv);
    }

    [Fact]
    public void RendererBoundsFollowTheTransform()
    {
        using var f = new EngineFixture();
        var go = Primitives.Create(PrimitiveType.Cube, Color.White, new Vector3(5, 0, 0));
        go.Transform.LocalScale = new Vector3(2, 4, 2);
        go.Transform.EulerAngles = new Vector3(0, 0, 90);
        var b = go.GetComponent<MeshRenderer>()!.Bounds;
        Assert.Equal(5f, b.Center.X, 4);
        // The quarter turn about Z swaps the scaled extents: the local Y size of 4 lies along
        // world X, and the local X size of 2 along world Y.
        Assert.Equal(4f, b.Size.X, 3);
        Assert.Equal(2f, b.Size.Y, 3);
    }

    [Fact]
    public void CharacterKitHangsPartsOnNamedBonesAndSharesMaterials()
    {
        using var f = new EngineFixture();
        var a = CharacterKit.Create(null, Color.Blue);
        var b = CharacterKit.Create(null, Color.Blue);
        foreach (var bone in new[] { "Hips", "Spine", "Head", "LeftHand", "RightHand", "LeftFoot", "RightFoot" })
        {
            var t = a.GetBone(bone);
            Assert.NotNull(t);
            Assert.Equal(bone, t!.Name);
            Assert.Same(a.Transform, t.Root);
        }
        Assert.Same(a.Head, a.Transform.Find("Hips/Spine/Head"));
        Assert.True(a.LeftHand.Position.X < 0 && a.RightHand.Position.X > 0, "left is −X");
        Assert.InRange(a.LeftFoot.Position.Y, -0.01f, 0.01f);
        Assert.InRange(a.Head.Position.Y, 0.6f, 1f);
        // Two characters made with the same colour get the same material object, so changing that
        // material in place would recolour both.
        Assert.Same(a.BodyParts[0].SharedMaterial, b.BodyParts[0].SharedMaterial);

        var sword = new GameObject("Sword");
        sword.Transform.SetParent(a.RightHand, false);
        a.RightUpperArm.LocalEulerAngles = new Vector3(-90, 0, 0); // raise the arm forwards
        Assert.True(sword.Transform.Position.Z > 0.25f, "the item follows the bone");
        // The sword is a bare GameObject without a renderer, so hanging it on the hand adds
        // nothing to the six body meshes.
        Assert.Equal(6, a.GetComponentsInChildren<MeshRenderer>().Length);
    }

    [Fact]
    public void ACopiedCharacterHasItsOwnBonesAndParts()
    {
        using var f = new EngineFixture();
        var template = CharacterKit.Create(null, Color.Blue, name: "Template");
        var copy = EngineObject.Instantiate(template);
        string[] bones =
        [
            CharacterKit.HipsBone, CharacterKit.SpineBone, CharacterKit.HeadBone, CharacterKit.LeftUpperArmBone, CharacterKit.RightUpperArmBone,
            CharacterKit.LeftHandBone, CharacterKit.RightHandBone, CharacterKit.LeftUpperLegBone, CharacterKit.RightUpperLegBone,
            CharacterKit.LeftFootBone, CharacterKit.RightFootBone,
        ];
        foreach (var name in bones)
        {
            var bone = copy.GetBone(name);
            Assert.NotNull(bone);
            Assert.Equal(name, bone!.Name);
            // The name alone would also match the template's bone; the root shows that the lookup
            // leads into the copy's own hierarchy.
            Assert.Same(copy.Transform, bone.Root);
        }
        Assert.Equal(template.BodyParts.Count, copy.BodyParts.Count);
        Assert.Equal(template.SkinParts.Count, copy.SkinParts.Count);
        Assert.All(copy.BodyParts, r => Assert.Same(copy.Transform, r.Transform.Root));
        Assert.All(copy.SkinParts, r => Assert.Same(copy.Transform, r.Transform.Root));

        // Colouring the copy leaves the template alone.
        var red = new Material("Red") { Color = Color.Red };
        // SetBodyMaterial replaces the slots of the copy's body parts. The template's parts must
        // keep their material, which fails if the copy's list still holds the template's
        // renderers.
        copy.SetBodyMaterial(red);
        Assert.All(copy.BodyParts, r => Assert.Same(red, r.SharedMaterial));
        Assert.All(template.BodyParts, r => Assert.NotSame(red, r.SharedMaterial));
    }
}
