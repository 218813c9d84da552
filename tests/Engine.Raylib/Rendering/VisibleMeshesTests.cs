using System.Linq;
using System.Numerics;
using Engine;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Tests.Engine;
using Xunit;

namespace Tests.Engine.Raylib.Rendering;

public sealed class VisibleMeshesTests
{
    /// <summary>
    /// Gate panels in a row along +Z, alternating two transparent materials, so each material's mean distance says
    /// nothing about the order of its panels; one opaque post among them and one panel behind the camera.
    /// </summary>
    private static Camera BuildGates(float eyeZ, float lookZ)
    {
        var blue = new Material("Blue", ShaderKind.Transparent) { Color = new Color(0, 0, 1, 0.5f) };
        var red = new Material("Red", ShaderKind.Transparent) { Color = new Color(1, 0, 0, 0.5f) };
        float[] zs = [10, 20, 30, 40, 50];
        for (var i = 0; i < zs.Length; i++)
        {
            var panel = Primitives.Create(PrimitiveType.Cube, name: $"Gate{zs[i]}", material: i is 0 or 3 or 4 ? blue : red);
            panel.Transform.Position = new Vector3(0, 0, zs[i]);
        }
        Primitives.Create(PrimitiveType.Cube, Color.White, new Vector3(0, 0, 25), name: "Post");
        var behind = Primitives.Create(PrimitiveType.Cube, name: "Behind", material: red);
        behind.Transform.Position = new Vector3(0, 0, eyeZ - 5 * (lookZ - eyeZ) / System.MathF.Abs(lookZ - eyeZ));
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 200;
        camera.Transform.Position = new Vector3(0, 2, eyeZ);
        camera.Transform.LookAt(new Vector3(0, 0, lookZ));
        return camera;
    }

    [Theory]
    [InlineData(-10f, 30f, "Gate50 Gate40 Gate30 Gate20 Gate10")]
    [InlineData(70f, 30f, "Gate10 Gate20 Gate30 Gate40 Gate50")]
    public void TransparentObjectsAreListedFarthestFirstWhateverTheirMaterial(float eyeZ, float lookZ, string expected)
    {
        using var f = new EngineFixture();
        f.Host.SetScreenSize(540, 960, 96f);
        var camera = BuildGates(eyeZ, lookZ);
        var visible = new VisibleMeshes();

        visible.Collect(camera);

        var names = visible.Transparent.Select(d => $"Gate{d.Batch.Matrices[d.Index].Translation.Z}");
        Assert.Equal(expected, string.Join(' ', names));
        Assert.All(visible.Transparent, d => Assert.True(d.Batch.Material.IsTransparent));
        Assert.Equal(1, visible.Batches.Single(b => b.Material.Name == "Cube").Count);
        Assert.Empty(f.Log.Entries);
    }
    /// <summary>
    /// A unit cube 10 ahead of a camera whose view is 3.25 wide each side at that distance (60° tall, 540×960): seen while
    /// its bounding sphere (radius 0.87) reaches into the view on either side or above, even with its centre outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.75f, 0f, true)]
    [InlineData(-3.75f, 0f, true)]
    [InlineData(4.75f, 0f, false)]
    [InlineData(-4.75f, 0f, false)]
    [InlineData(0f, 6.2f, true)]
    [InlineData(0f, 7.5f, false)]
    public void ObjectsAreSeenWhileTheirBoundsReachIntoTheView(float x, float y, bool seen)
    {
        using var f = new EngineFixture();
        f.Host.SetScreenSize(540, 960, 96f);
        Primitives.Create(PrimitiveType.Cube, Color.White, new Vector3(x, y, 10), name: "Box");
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var visible = new VisibleMeshes();

        visible.Collect(camera);

        Assert.Equal(seen ? 1 : 0, visible.Batches.Sum(b => b.Count));
        Assert.Empty(f.Log.Entries);
    }
}
