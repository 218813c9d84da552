/*
 * Checks the vertices and texture coordinates that Image and RawImage produce for sliced, filled,
 * simple and aspect-preserving display. Make places one image at the canvas centre, so its local
 * positions run from minus half to plus half its size. Mesh and Area rebuild the geometry
 * directly, so a property can be changed and checked without a tick; only the RawImage test goes
 * through the draw list. Checks on single quads rely on vertex 0 being the lower left corner and
 * vertex 2 the upper right.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class ImageGeometryTests
{
    private static Image Make(EngineFixture f, Vector2 size, Sprite sprite, Image.Type type)
    {
        var canvas = UIScene.Canvas();
        var img = UIScene.Image("Img", canvas.Transform, Vector2.Zero, size);
        img.Sprite = sprite;
        img.ImageType = type;
        return img;
    }

    /// <summary>
    /// Rebuilds on each call, so the array reflects properties set just before. An array returned
    /// earlier keeps its old values.
    /// </summary>
    private static UIVertex[] Mesh(Image img)
    {
        img.UpdateMesh();
        return img.Mesh.Vertices.ToArray();
    }

    /// <summary>
    /// Adds up half the absolute cross product of two edges per triangle. Winding therefore does
    /// not matter, but overlapping triangles would count twice; an empty mesh gives 0.
    /// </summary>
    private static float Area(Image img)
    {
        img.UpdateMesh();
        var v = img.Mesh.Vertices;
        var idx = img.Mesh.Indices;
        var area = 0f;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position;
            var b = v[idx[i + 1]].Position;
            var c = v[idx[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    /// <summary>
    /// The border is in the order left, bottom, right, top, with different vertical values so that
    /// a swap of top and bottom shows up.
    /// </summary>
    private static Sprite Bordered() => Sprite.Create(new Texture2D(64, 64), border: new Vector4(16, 8, 16, 24));

    [Fact]
    public void SlicedImageKeepsBordersAtPixelSizeAndStretchesTheMiddle()
    {
        using var f = new EngineFixture();
        var img = Make(f, new Vector2(200, 100), Bordered(), Image.Type.Sliced);
        var verts = Mesh(img);
        // Nine patches with four vertices each; neighbours do not share vertices.
        Assert.Equal(9 * 4, verts.Length);
        var xs = verts.Select(v => v.Position.X).Distinct().Order().ToArray();
        var ys = verts.Select(v => v.Position.Y).Distinct().Order().ToArray();
        // The borders keep their 16 pixels: -100 + 16 = -84. Vertically, the bottom takes 8 (-42)
        // and the top 24 (26).
        Assert.Equal([-100f, -84f, 84f, 100f], xs);
        Assert.Equal([-50f, -42f, 26f, 50f], ys);
        var us = verts.Select(v => v.Uv.X).Distinct().Order().ToArray();
        var vs = verts.Select(v => v.Uv.Y).Distinct().Order().ToArray();
        // Texture coordinates follow the 64 pixel texture: 16 / 64 = 0.25 across, and 8 / 64 =
        // 0.125 and 40 / 64 = 0.625 upwards.
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);
        Assert.Equal([0f, 0.125f, 0.625f, 1f], vs);

        img.FillCenter = false;
        Assert.Equal(8 * 4, Mesh(img).Length);
    }

    [Fact]
    public void SlicedBordersShrinkProportionallyInASmallRectAndFollowPixelsPerUnit()
    {
        using var f = new EngineFixture();
        var img = Make(f, new Vector2(16, 64), Bordered(), Image.Type.Sliced);
        var xs = Mesh(img).Select(v => v.Position.X).Distinct().Order().ToArray();
        // Borders of 16 + 16 do not fit into a width of 16, so both are halved to 8. They meet at
        // 0 and leave the middle no width, hence three positions instead of four.
        Assert.Equal([-8f, 0f, 8f], xs);

        img.RectTransform.SizeDelta = new Vector2(200, 100);
        // A multiplier of 2 halves the sprite's size in the layout: borders become 8, the minimum
        // width (16 + 16) / 2 = 16 and the preferred width 64 / 2 = 32.
        img.PixelsPerUnitMultiplier = 2;
        xs = Mesh(img).Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([-100f, -92f, 92f, 100f], xs);
        Assert.Equal(16f, img.MinWidth);
        Assert.Equal(32f, img.PreferredWidth);
    }

    [Fact]
    public void SubRectangleSpritesSampleTheirPartOfTheTexture()
    {
        using var f = new EngineFixture();
        var sprite = Sprite.Create(new Texture2D(128, 64), new Rect(64, 0, 64, 32));
        var img = Make(f, new Vector2(100, 50), sprite, Image.Type.Simple);
        var verts = Mesh(img);
        // The sprite starts at pixel 64 of 128 across and covers the lower 32 of 64 rows, giving
        // 0.5 to 1 and 0 to 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), verts[0].Uv);
        Assert.Equal(new Vector2(1f, 0.5f), verts[2].Uv);
        Assert.Same(sprite.Texture, img.MainTexture);
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom, origin 1 from the right or top. A quarter of 200 is
    /// 50, so the first row covers x -100 to -50. The texture is cut by the same share, not
    /// squeezed into the smaller quad.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, -100, -50, -50, 0f, 0.25f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 50, -50, 100, 0.75f, 1f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f, -100, -50, 100, 0f, 1f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.5f, -100, 0, 100, 0f, 1f)]
    public void LinearFillsCutTheQuadFromTheirOrigin(Image.FillMethod method, int origin, float amount, float x0, float y0, float x1, float u0, float u1)
    {
        using var f = new EngineFixture();
        var img = Make(f, new Vector2(200, 100), Sprite.Create(new Texture2D(8, 8)), Image.Type.Filled);
        img.FillMethodValue = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var v = Mesh(img);
        Assert.Equal(4, v.Length);
        Assert.Equal(new Vector2(x0, y0), new Vector2(v[0].Position.X, v[0].Position.Y));
        Assert.Equal(x1, v[2].Position.X);
        Assert.Equal(u0, v[0].Uv.X, 4);
        Assert.Equal(u1, v[2].Uv.X, 4);
    }

    /// <summary>
    /// The sweep is measured as if the rectangle were square, so an eighth ends exactly in a
    /// corner. In the 200 by 100 image that triangle has area 100 * 50 / 2 = 2500, an eighth of
    /// 20000, although its true angle is more than 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(1f, 1f)]
    public void RadialFillCoversItsShareAtTheDiagonals(float amount, float share)
    {
        using var f = new EngineFixture();
        var img = Make(f, new Vector2(200, 100), Sprite.Create(new Texture2D(8, 8)), Image.Type.Filled);
        img.FillMethodValue = Image.FillMethod.Radial360;
        img.FillOrigin = (int)Image.Origin360.Top;
        img.FillAmount = amount;
        Assert.Equal(share * 200 * 100, Area(img), 0);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void RadialFillSweepsInItsDirectionFromTheOrigin(bool clockwise, float side)
    {
        using var f = new EngineFixture();
        var img = Make(f, new Vector2(100, 100), Sprite.Create(new Texture2D(8, 8)), Image.Type.Filled);
        img.FillMethodValue = Image.FillMethod.Radial360;
        img.FillOrigin = (int)Image.Origin360.Top;
        img.FillClockwise = clockwise;
        // A fifth of a turn stays below a quarter, so the whole shape must lie in one upper
        // quadrant. Multiplying x by side lets one check serve both directions.
        img.FillAmount = 0.2f;
        var verts = Mesh(img);
        Assert.All(verts, v => Assert.True(v.Position.X * side >= -1e-3f && v.Position.Y >= -1e-3f));
        // The sweep must begin at the middle of the top edge, (0, 50).
        Assert.Contains(verts, v => MathF.Abs(v.Position.X) < 1e-3f && MathF.Abs(v.Position.Y - 50) < 1e-3f);
    }

    [Fact]
    public void PreserveAspectNativeSizeAndOverrideSprite()
    {
        using var f = new EngineFixture();
        var square = Sprite.Create(new Texture2D(64, 64), pixelsPerUnit: 200);
        var img = Make(f, new Vector2(200, 100), square, Image.Type.Simple);
        img.PreserveAspect = true;
        var v = Mesh(img);
        // A square sprite in a 200 by 100 rectangle is limited by the height, so it becomes 100 by
        // 100 and stays centred.
        Assert.Equal(new Vector2(-50, -50), new Vector2(v[0].Position.X, v[0].Position.Y));
        Assert.Equal(50, v[2].Position.X);

        img.SetNativeSize();
        // 64 pixels at 200 pixels per unit come out as 32, half the texture's size.
        Assert.Equal(new Vector2(32, 32), img.RectTransform.SizeDelta);

        var other = Sprite.Create(new Texture2D(10, 10));
        // The override changes only what is shown: Sprite keeps its value, and clearing the
        // override brings its texture back.
        img.OverrideSprite = other;
        Assert.Same(other.Texture, img.MainTexture);
        Assert.Same(square, img.Sprite);
        img.OverrideSprite = null;
        Assert.Same(square.Texture, img.MainTexture);
    }

    [Fact]
    public void RawImageShowsAnyTextureThroughItsUvRect()
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var rt = UIScene.Rect("Raw", canvas.Transform, Vector2.Zero, new Vector2(40, 20));
        var raw = rt.GameObject.AddComponent<RawImage>();
        var tex = new Texture2D(16, 8);
        raw.Texture = tex;
        raw.UvRect = new Rect(0.25f, 0.5f, 0.5f, 0.5f);
        f.Tick();
        var cmd = canvas.DrawList.Commands[0];
        Assert.Same(tex, cmd.Texture);
        var v = canvas.DrawList.Vertices;
        Assert.Equal(new Vector2(0.25f, 0.5f), v[0].Uv);
        // The far corner is the position plus the size of UvRect: 0.25 + 0.5 and 0.5 + 0.5.
        Assert.Equal(new Vector2(0.75f, 1f), v[2].Uv);
        raw.SetNativeSize();
        // Native size counts only the visible part of the texture: half of 16 by 8.
        Assert.Equal(new Vector2(8, 4), rt.SizeDelta);
    }
}
