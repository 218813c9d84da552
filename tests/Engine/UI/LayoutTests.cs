/*
 * Checks where layout groups, size fitters and grids put their children, by comparing rectangles
 * with values worked out by hand. Tests build a panel or content object under a canvas, add
 * children through Child, tick the fixture so that queued layout runs, and read the result with
 * Box or Rect. The Board class and the Changes table serve one broader test, which applies a
 * change to a nested layout and compares text snapshots of the queued rebuild and a forced full
 * one. A change to a property shows only after a tick or a forced rebuild.
 */
using System;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The panel is centred on its own origin, so a 300 by 100 panel spans -150 to 150 and -50 to
    /// 50 in the coordinates Box returns.
    /// </summary>
    private static RectTransform Panel(Vector2 size)
    {
        var canvas = UIScene.Canvas();
        return UIScene.Rect("Panel", canvas.Transform, Vector2.Zero, size);
    }

    /// <summary>
    /// A value left at -1 sets nothing for that axis: a child with flexW -1 keeps its preferred
    /// width while a sibling with flexW 1 takes the surplus.
    /// </summary>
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
        // Corner 0 is the lower left and corner 2 the upper right. Taking both back into the
        // parent's space removes the canvas position and scale from the numbers.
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
        // Padding puts A at -150 + 10 = -140, and B follows after 50 plus the spacing of 10.
        Assert.Equal(new Vector4(-140, -15, -90, 15), Box(a));
        Assert.Equal(new Vector4(-80, -15, -20, 15), Box(b));
        // The preferred widths, two gaps and the padding add up to 190. The other 110 units go to
        // C, the flexible child, which becomes 40 + 110 = 150 wide.
        Assert.Equal(new Vector4(-10, -15, 140, 15), Box(c));
        Assert.Equal(190, group.PreferredWidth);

        // A size change of the group re-runs its layout.
        panel.SizeDelta = new Vector2(400, 100);
        f.Tick();
        Assert.Equal(new Vector4(-60, -15, 190, 15), Box(c));
        panel.SizeDelta = new Vector2(300, 100);
        f.Tick();

        // An ignored child takes neither width nor spacing, so C moves up to B's place at -80 and
        // fills the row to 140.
        b.IgnoreLayout = true;
        f.Tick();
        Assert.Equal(new Vector4(-80, -15, 140, 15), Box(c));

        // Without C there is no flexible child and forced expansion is off, so B returns to its 60
        // units and the surplus stays empty.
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
        // Forced expansion is on by default here. The children ask for 40 of 100 units and share
        // the other 60 equally, so each is 20 + 30 = 50 high, with A on top.
        Assert.Equal(new Vector4(-50, 0, 50, 50), Box(a));
        Assert.Equal(new Vector4(-50, -50, 50, 0), Box(b));

        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.LowerCenter;
        // The group now leaves widths alone, so A keeps the width of 40 set below and is only
        // centred, from -20 to 20.
        group.ChildControlWidth = false;
        ((RectTransform)a.Transform).SizeDelta = new Vector2(40, 0);
        group.ReverseArrangement = true;
        f.Tick();
        // Reversed order with lower alignment puts the first child at the bottom, from -50 to -30.
        // B stands on it and ends at -10.
        Assert.Equal(new Vector4(-20, -50, 20, -30), Box(a));
        Assert.Equal(-10, Box(b).W);
    }

    /// <summary>
    /// Three columns of 50 with gaps of 10 make a step of 60. Filling by rows, index 4 is column 1
    /// of row 1: x = -150 + 60 = -90 and y = 150 - 60 - 50 = 40. Filling by columns of two, it is
    /// the top of column 2, at -30 and 100. From the lower right corner, index 0 takes the last
    /// cell of the second row, and the block itself stays at the panel's upper left.
    /// </summary>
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
        // Three columns and two gaps give 170, two rows and one gap give 110, whichever corner or
        // axis the cells start from.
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
        // Only the vertical axis is fitted so far, so the width keeps its starting value of 100.
        Assert.Equal(100, content.Rect.Width);

        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        Child(content, "C", prefW: 10, prefH: 20);
        f.Tick();
        Assert.Equal(4 + 30 + 5 + 40 + 5 + 20 + 6, content.Rect.Height);
        // Across a vertical group the preferred width is that of the widest child, B with 120, not
        // a sum.
        Assert.Equal(120, content.Rect.Width);

        b.GameObject.SetActive(false);
        f.Tick();
        // Hiding B takes away one gap of 5 along with its 40 units.
        Assert.Equal(4 + 30 + 5 + 20 + 6, content.Rect.Height);

        fitter.VerticalFit = ContentSizeFitter.FitMode.MinSize;
        // Rebuilds at once without a tick. The children have no minimum height, so only the
        // padding and the one gap remain.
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
        // The group does not set heights but reads those that the rows' own fitters set, so each
        // row must be fitted before the group places the next one.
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
        // The pivot at the top centre makes the content's top edge y = 0, and rows go down from
        // there: 0 to -30, a gap of 5, then -35 to -65.
        Assert.Equal(new Vector4(-50, -30, 50, 0), Box(rows[0]));
        Assert.Equal(new Vector4(-50, -65, 50, -35), Box(rows[1]));

        rows[0].PreferredHeight = 70;
        f.Tick();
        Assert.Equal(new Vector4(-50, -70, 50, 0), Box(rows[0]));
        // The first row's new height of 70 has to reach the group within the same tick, or the
        // second row would still start at -35 and overlap it.
        Assert.Equal(new Vector4(-50, -105, 50, -75), Box(rows[1]));
        Assert.Equal(70 + 5 + 30, content.Rect.Height);
    }

    /// <summary>A list of rows, each with a text, a wrapping text of fixed width, a nested stack and a flexible wrapping note.</summary>
    public sealed class Board
    {
        public readonly RectTransform Root;
        public readonly VerticalLayoutGroup List;

        public Board()
        {
            var canvas = UIScene.Canvas();
            Root = UIScene.Stretch("Board", canvas.Transform);
            List = Root.GameObject.AddComponent<VerticalLayoutGroup>();
            List.Spacing = 4;
            List.ChildForceExpandHeight = false;
            List.ChildControlHeight = true;
            for (var i = 0; i < 4; i++) AddRow(i);
        }

        /// <summary>
        /// The child names are part of the paths used in Changes, so renaming one breaks the lookup
        /// there. Row numbers must differ for the paths to stay unique.
        /// </summary>
        public void AddRow(int i)
        {
            var row = (RectTransform)GameObject.CreateUI($"Row{i}", Root).Transform;
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 6;
            h.Padding = new RectOffset(8, 8, 4, 4);
            h.ChildForceExpandWidth = false;
            h.ChildControlWidth = true;
            h.ChildControlHeight = true;
            GameObject.CreateUI("Label", row).AddComponent<Text>().Content = $"Row {i}";
            var wrap = GameObject.CreateUI("Wrap", row);
            wrap.AddComponent<Text>().Content = "short";
            // The element's preferred width of 60 takes the place of the text's own, so longer
            // content adds lines instead of width.
            wrap.AddComponent<LayoutElement>().PreferredWidth = 60;
            var stack = (RectTransform)GameObject.CreateUI("Stack", row).Transform;
            stack.GameObject.AddComponent<VerticalLayoutGroup>().ChildControlHeight = true;
            Child(stack, "Top", 30, 10);
            Child(stack, "Bottom", 30, 10);
            // A flexible cell whose text wraps at the width left over: its height follows its siblings' widths.
            var note = (RectTransform)GameObject.CreateUI("Note", row).Transform;
            var noteGroup = note.GameObject.AddComponent<VerticalLayoutGroup>();
            noteGroup.ChildControlWidth = true;
            noteGroup.ChildControlHeight = true;
            note.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
            GameObject.CreateUI("Text", note).AddComponent<Text>().Content = "a note of fifty characters, on one line when wide";
        }
    }

    /// <summary>
    /// Pairs a description, used in the failure message, with the action that makes the change. An
    /// action must alter at least one rectangle, because the test also requires the snapshot to
    /// differ from the one before.
    /// </summary>
    public static TheoryData<string, Action<Board, EngineFixture>> Changes => new()
    {
        { "a text grows wider", (b, _) => Find<Text>(b, "Row0/Label").Content = "A much longer label" },
        { "a text wraps onto more lines", (b, _) => Find<Text>(b, "Row1/Wrap").Content = "a text that wraps onto several lines" },
        { "an element in a nested group grows", (b, _) => Find<LayoutElement>(b, "Row2/Stack/Top").PreferredHeight = 50 },
        { "a group's spacing changes", (b, _) => b.List.Spacing = 20 },
        { "a cell is hidden", (b, _) => b.Root.Find("Row1/Stack")!.GameObject.SetActive(false) },
        { "a row is added", (b, _) => b.AddRow(4) },
        { "the screen is resized", (_, f) => f.Host.SetScreenSize(300, 500, 96) },
    };

    /// <summary>
    /// The path is relative to the board's root. A wrong path or a missing component fails here
    /// with a null reference or leaves the caller with null.
    /// </summary>
    private static T Find<T>(Board b, string path) where T : Component => b.Root.Find(path)!.GameObject.GetComponent<T>()!;

    [Theory]
    [MemberData(nameof(Changes))]
    public void AQueuedRebuildAfterAChangePlacesEveryRectangleAsAFullRebuildDoes(string change, Action<Board, EngineFixture> apply)
    {
        using var f = new EngineFixture();
        var board = new Board();
        f.Tick();
        var before = Snapshot(board.Root);
        apply(board, f);
        f.Tick();
        var queued = Snapshot(board.Root);
        // Without this check a change that had no effect would pass the comparison below without
        // testing anything.
        Assert.NotEqual(before, queued);
        // Lays out the whole tree again from the state the queued rebuild left. If that pass
        // missed a rectangle, it moves now and the two snapshots differ.
        LayoutRebuilder.ForceRebuildLayoutImmediate(board.Root);
        var full = Snapshot(board.Root);
        Assert.True(queued == full, $"after '{change}' the queued rebuild left\n{queued}\nwhere a full rebuild puts\n{full}");
    }

    /// <summary>Every rectangle's name, size and anchored position below <paramref name="root"/>, one a line.</summary>
    private static string Snapshot(RectTransform root)
    {
        // Two decimals hide float noise between the two passes, and the invariant culture keeps
        // the number format the same on every machine.
        var sb = new System.Text.StringBuilder();
        void Walk(Transform t, string path)
        {
            if (t is RectTransform rt) sb.Append(CultureInfo.InvariantCulture, $"{path} {rt.Rect.Width:F2}x{rt.Rect.Height:F2} at {rt.AnchoredPosition.X:F2},{rt.AnchoredPosition.Y:F2}\n");
            // Children are visited in sibling order and carry their full path, so a line in a
            // failure message points to one place in the tree.
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).GameObject.Name);
        }
        Walk(root, root.GameObject.Name);
        return sb.ToString();
    }
}
