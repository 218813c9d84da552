using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class LayoutTests
{
    private static RectTransform Panel(Vector2 size)
    {
        var canvas = UIScene.Canvas();
        return UIScene.Rect("Panel", canvas.Transform, Vector2.Zero, size);
    }

    private static LayoutElement Child(RectTransform parent, string name, float prefW = -1, float prefH = -1, float flexW = -1, float flexH = -1)
    {
        var e = GameObject.CreateUI(name, parent).AddComponent<LayoutElement>();
        e.PreferredWidth = prefW;
        e.PreferredHeight = prefH;
        e.FlexibleWidth = flexW;
        e.FlexibleHeight = flexH;
        return e;
    }

    /// <summary>The child's rectangle (xMin, yMin, xMax, yMax) in its parent's space.</summary>
    private static Vector4 Box(Component c)
    {
        var rt = (RectTransform)c.Transform;
        var parent = (RectTransform)rt.Parent!;
        var corners = rt.GetWorldCorners();
        var a = parent.InverseTransformPoint(corners[0]);
        var b = parent.InverseTransformPoint(corners[2]);
        return new Vector4(a.X, a.Y, b.X, b.Y);
    }

    [Fact]
    public void HorizontalGroupSizesFromPreferredAndFlexibleAndAlignsOnTheCrossAxis()
    {
        using var f = new EngineFixture();
        var panel = Panel(new Vector2(300, 100));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 10;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var a = Child(panel, "A", 50, 30);
        var b = Child(panel, "B", 60, 30);
        var c = Child(panel, "C", 40, 30, flexW: 1);
        f.Tick();
        Assert.Equal(new Vector4(-140, -15, -90, 15), Box(a));
        Assert.Equal(new Vector4(-80, -15, -20, 15), Box(b));
        Assert.Equal(new Vector4(-10, -15, 140, 15), Box(c));
        Assert.Equal(190, group.PreferredWidth);

        // A size change of the group re-runs its layout.
        panel.SizeDelta = new Vector2(400, 100);
        f.Tick();
        Assert.Equal(new Vector4(-60, -15, 190, 15), Box(c));
        panel.SizeDelta = new Vector2(300, 100);
        f.Tick();

        b.IgnoreLayout = true;
        f.Tick();
        Assert.Equal(new Vector4(-80, -15, 140, 15), Box(c));

        c.GameObject.SetActive(false);
        b.IgnoreLayout = false;
        f.Tick();
        Assert.Equal(new Vector4(-80, -15, -20, 15), Box(b));
    }

    [Fact]
    public void VerticalGroupForceExpandSharesTheSurplusAndRespectsReverseOrder()
    {
        using var f = new EngineFixture();
        var panel = Panel(new Vector2(100, 100));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        var a = Child(panel, "A", prefH: 20);
        var b = Child(panel, "B", prefH: 20);
        f.Tick();
        Assert.Equal(new Vector4(-50, 0, 50, 50), Box(a));
        Assert.Equal(new Vector4(-50, -50, 50, 0), Box(b));

        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.LowerCenter;
        group.ChildControlWidth = false;
        ((RectTransform)a.Transform).SizeDelta = new Vector2(40, 0);
        group.ReverseArrangement = true;
        f.Tick();
        Assert.Equal(new Vector4(-20, -50, 20, -30), Box(a));
        Assert.Equal(-10, Box(b).W);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, -90, 40)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 4, -30, 100)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, 0, -30, 40)]
    public void GridPlacesCellsFromItsStartCornerAlongItsStartAxis(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int index, float xMin, float yMin)
    {
        using var f = new EngineFixture();
        var panel = Panel(new Vector2(300, 300));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var children = new LayoutElement[5];
        for (var i = 0; i < 5; i++) children[i] = Child(panel, "C" + i);
        f.Tick();
        var box = Box(children[index]);
        Assert.Equal(new Vector4(xMin, yMin, xMin + 50, yMin + 50), box);
        Assert.Equal(170, grid.PreferredWidth);
        Assert.Equal(110, grid.PreferredHeight);
    }

    [Fact]
    public void ContentSizeFitterFollowsItsGroupAsChildrenComeAndGo()
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var content = (RectTransform)GameObject.CreateUI("Content", canvas.Transform).Transform;
        content.Pivot = new Vector2(0.5f, 1);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(0, 0, 4, 6);
        group.Spacing = 5;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Child(content, "A", prefW: 80, prefH: 30);
        var b = Child(content, "B", prefW: 120, prefH: 40);
        f.Tick();
        Assert.Equal(4 + 30 + 5 + 40 + 6, content.Rect.Height);
        Assert.Equal(100, content.Rect.Width);

        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        Child(content, "C", prefW: 10, prefH: 20);
        f.Tick();
        Assert.Equal(4 + 30 + 5 + 40 + 5 + 20 + 6, content.Rect.Height);
        Assert.Equal(120, content.Rect.Width);

        b.GameObject.SetActive(false);
        f.Tick();
        Assert.Equal(4 + 30 + 5 + 20 + 6, content.Rect.Height);

        fitter.VerticalFit = ContentSizeFitter.FitMode.MinSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        Assert.Equal(4 + 5 + 6, content.Rect.Height);
    }

    [Fact]
    public void GroupPlacesSelfFittingChildrenAtTheirFittedSizes()
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var content = (RectTransform)GameObject.CreateUI("Content", canvas.Transform).Transform;
        content.Pivot = new Vector2(0.5f, 1);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 5;
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new LayoutElement[2];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = Child(content, "Row" + i, prefH: 30);
            rows[i].GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        f.Tick();
        Assert.Equal(new Vector4(-50, -30, 50, 0), Box(rows[0]));
        Assert.Equal(new Vector4(-50, -65, 50, -35), Box(rows[1]));

        rows[0].PreferredHeight = 70;
        f.Tick();
        Assert.Equal(new Vector4(-50, -70, 50, 0), Box(rows[0]));
        Assert.Equal(new Vector4(-50, -105, 50, -75), Box(rows[1]));
        Assert.Equal(70 + 5 + 30, content.Rect.Height);
    }
}
