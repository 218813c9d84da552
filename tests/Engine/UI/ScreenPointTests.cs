using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

/// <summary>
/// Checks how RectTransformUtility turns screen points into rectangle-local points and back, for
/// canvases laid straight over the screen and for canvases placed in front of a camera. The canvas
/// tests build a scene in a new EngineFixture, tick it so that layout and scale are applied, and
/// only then convert points or click. The expected numbers rest on a 540 by 960 screen whose
/// centre, (270, 480), is the origin of the root canvas.
/// </summary>
public sealed class ScreenPointTests
{
    [Theory]
    [InlineData(270, 480, 0, 0)]
    [InlineData(370, 480, 50, 0)]
    [InlineData(0, 0, -135, -240)]
    [InlineData(540, 960, 135, 240)]
    public void OverlayScreenPointsMapThroughTheScaleFactor(float sx, float sy, float lx, float ly)
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var scaler = canvas.AddComponent<CanvasScaler>();
        // Two screen pixels make one canvas unit, so (370, 480) lies 100 pixels right of the
        // centre and comes out as (50, 0).
        scaler.ScaleFactor = 2;
        f.Tick();
        var rt = canvas.RectTransform;
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(sx, sy), null, out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
    }

    [Fact]
    public void OverlayPointInAChildRectangleIsRelativeToItsPivot()
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var child = UIScene.Rect("Child", canvas.Transform, new Vector2(100, -200), new Vector2(80, 40));
        // With the pivot in the lower left corner the rectangle extends up and right from its
        // anchored point. At scale 2 its 80 by 40 units cover x 370 to 530 and y 280 to 360 on
        // screen, which puts (520, 350) inside and (540, 370) outside.
        child.Pivot = new Vector2(0, 0);
        child.LocalScale = new Vector3(2, 2, 1);
        f.Tick();
        // The pivot sits at screen (370, 280); scale 2 halves local distances.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(child, new Vector2(390, 300), null, out var local));
        Assert.Equal(new Vector2(10, 10), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(520, 350)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(540, 370)));
    }

    [Theory]
    [InlineData(270, 480, 0, 0)]
    [InlineData(540, 960, 270, 480)]
    [InlineData(0, 480, -270, 0)]
    [InlineData(405, 240, 135, -240)]
    public void CameraCanvasPointsComeThroughTheCameraRay(float sx, float sy, float lx, float ly)
    {
        using var f = new EngineFixture();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3, 1, -5);
        // With the camera moved and turned, the result is right only if the canvas plane follows
        // the camera's pose.
        cam.Transform.EulerAngles = new Vector3(10, 20, 0);
        var canvas = UIScene.Canvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 10;
        f.Tick();
        var rt = canvas.RectTransform;
        Assert.Equal(new Vector2(540, 960), rt.Rect.Size);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(sx, sy), cam, out var local));
        Assert.Equal(lx, local.X, 1);
        Assert.Equal(ly, local.Y, 1);
        // And back: the world point of that local point projects onto the same pixel.
        var world = rt.TransformPoint(new Vector3(lx, ly, 0));
        var screen = RectTransformUtility.WorldToScreenPoint(cam, world);
        Assert.Equal(sx, screen.X, 1);
        Assert.Equal(sy, screen.Y, 1);
    }

    [Fact]
    public void CameraCanvasButtonTakesClicksWhereItIsDrawn()
    {
        using var f = new EngineFixture();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var canvas = UIScene.Canvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        UIScene.EventSystem();
        var image = UIScene.Image("Button", canvas.Transform, new Vector2(100, 100), new Vector2(60, 60));
        var button = image.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Tick();
        var list = canvas.DrawList;
        // The 60-unit square is centred 100 units right of and above (270, 480), so its lower left
        // corner is (370 - 30, 580 - 30).
        Assert.Equal(340, list.Vertices[0].Position.X, 1);
        Assert.Equal(550, list.Vertices[0].Position.Y, 1);
        UIScene.Click(f, UIScene.Screen(100, 100));
        // 40 units right of the button's centre is past its half width of 30, so this click must
        // not count.
        UIScene.Click(f, UIScene.Screen(140, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SafeAreaBecomesAnchorsOfTheScreen()
    {
        using var f = new EngineFixture();
        Screen.SafeArea = new Rect(0, 54, 540, 960 - 54 - 96);
        // The area spans y 54 to 864 of 960, which gives the anchors 0.05625 and 0.9.
        var (min, max) = RectTransformUtility.SafeAreaAnchors();
        Assert.Equal(new Vector2(0, 54 / 960f), min);
        Assert.Equal(new Vector2(1, 1 - 96 / 960f), max);
    }
}
