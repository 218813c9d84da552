/*
 * Checks a Dropdown from opening to closing: the list and blocker it creates, choosing an item,
 * clicking outside, and the size of the list. Build makes the button and a template holding a
 * scroll view with one sample item; on opening, the dropdown produces a "Dropdown List" object
 * with one Toggle per option. The first tests open it by clicking, while the size test calls Show
 * and ticks before measuring. ScreenRect turns the resulting rectangles into pixels for comparison
 * with a 960 high screen whose y starts at the bottom.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class DropdownTests
{
    /// <summary>
    /// The usual setup: a template of 150 with content exactly as high as its one item, so there is
    /// no padding.
    /// </summary>
    private static Dropdown Build(Canvas canvas) => Build(canvas, Vector2.Zero, templateHeight: 150, contentHeight: 40, itemHeight: 40);

    /// <summary>A dropdown centred at <paramref name="center"/> whose template list scrolls its content in a masked viewport.</summary>
    private static Dropdown Build(Canvas canvas, Vector2 center, float templateHeight, float contentHeight, float itemHeight)
    {
        var image = UIScene.Image("Dropdown", canvas.Transform, center, new Vector2(200, 40));
        var dropdown = image.AddComponent<Dropdown>();
        var caption = UIScene.Stretch("Label", image.Transform).GameObject.AddComponent<Text>();

        var template = (RectTransform)GameObject.CreateUI("Template", image.Transform).Transform;
        // Anchored to the button's bottom edge with the pivot at its own top, the template hangs
        // directly below the button. A width delta of 0 makes it as wide as the button.
        template.AnchorMin = new Vector2(0, 0);
        template.AnchorMax = new Vector2(1, 0);
        template.Pivot = new Vector2(0.5f, 1);
        template.SizeDelta = new Vector2(0, templateHeight);
        template.AnchoredPosition = Vector2.Zero;
        template.GameObject.AddComponent<Image>();
        var viewport = UIScene.Stretch("Viewport", template);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = (RectTransform)GameObject.CreateUI("Content", viewport).Transform;
        // The content is pinned to the viewport's top, so extra height grows downwards and the
        // first option stays visible.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = template.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        scroll.Content = content;
        scroll.Viewport = viewport;
        var item = (RectTransform)GameObject.CreateUI("Item", content).Transform;
        // The item is centred vertically in the content, so any content height beyond the item's
        // becomes padding, split above and below it.
        item.AnchorMin = new Vector2(0, 0.5f);
        item.AnchorMax = new Vector2(1, 0.5f);
        item.SizeDelta = new Vector2(0, itemHeight);
        item.AnchoredPosition = Vector2.Zero;
        item.GameObject.AddComponent<Image>();
        item.GameObject.AddComponent<Toggle>();
        // The label has to sit inside the item so that each option's entry carries its own text.
        var itemLabel = UIScene.Stretch("Item Label", item).GameObject.AddComponent<Text>();

        dropdown.Template = template;
        dropdown.CaptionText = caption;
        dropdown.ItemText = itemLabel;
        dropdown.AddOptions(["Alpha", "Beta", "Gamma"]);
        return dropdown;
    }

    [Fact]
    public void OpeningBuildsTheListCanvasAboveAndABlockerUnderTheRootCanvas()
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas(order: 3);
        var dropdown = Build(canvas);
        dropdown.Value = 1;
        f.Tick();
        Assert.Equal("Beta", dropdown.CaptionText!.Content);
        // Build leaves the template active; the dropdown itself has to hide it before the list is
        // opened.
        Assert.False(dropdown.Template!.GameObject.ActiveSelf);

        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.True(dropdown.IsExpanded);
        var list = GameObject.Find("Dropdown List")!;
        Assert.Same(dropdown.ListObject, list);
        var listCanvas = list.GetComponent<Canvas>()!;
        Assert.True(listCanvas.OverrideSorting);
        Assert.Equal(Dropdown.ListSortingOrder, listCanvas.SortingOrder);
        Assert.Same(listCanvas, Canvas.SortedCanvases[^1]);
        var blocker = canvas.Transform.Find("Blocker")!;
        // The blocker sorts one below the list and so above the root canvas at order 3. It can
        // catch clicks outside the list without covering the options.
        Assert.Equal(Dropdown.ListSortingOrder - 1, blocker.GameObject.GetComponent<Canvas>()!.SortingOrder);

        var labels = new List<string>();
        var on = new List<bool>();
        // Toggles come back in hierarchy order, which is also option order, so the second one must
        // be on for Value 1.
        foreach (var t in list.GetComponentsInChildren<Toggle>())
        {
            labels.Add(t.GameObject.GetComponentInChildren<Text>()!.Content);
            on.Add(t.IsOn);
        }
        Assert.Equal(["Alpha", "Beta", "Gamma"], labels);
        Assert.Equal([false, true, false], on);
    }

    [Fact]
    public void ChoosingAnItemSetsTheValueAndAClickOutsideClosesWithoutChange()
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var dropdown = Build(canvas);
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        f.Tick();

        UIScene.Click(f, UIScene.Screen(0, 0));
        // Items are 40 high below the 40-high button: Gamma's centre is 100 below the button's centre.
        UIScene.Click(f, UIScene.Screen(0, -100));
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Gamma", dropdown.CaptionText!.Content);
        Assert.False(dropdown.IsExpanded);
        Assert.Null(GameObject.Find("Dropdown List"));
        Assert.Null(canvas.Transform.Find("Blocker"));

        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.True(dropdown.IsExpanded);
        // A raw screen position near the upper left corner, far from the button at the screen
        // centre and from the list below it, so the click lands on the blocker.
        UIScene.Click(f, new Vector2(10, 900));
        Assert.False(dropdown.IsExpanded);
        Assert.Null(GameObject.Find("Dropdown List"));
        Assert.Equal(2, dropdown.Value);
        // Only the choice raises the event; opening the list and closing it from outside add
        // nothing.
        Assert.Equal([2], changes);
    }

    /// <summary>
    /// The first three rows fit below the button and the last two do not. Needed heights are 2 * 60
    /// = 120, 3 * 40 = 120, 4 * 40 + 10 = 170, 40 * 40 = 1600 and 10 * 40 = 400.
    /// </summary>
    public static TheoryData<string, float, float, float, float, int> ListSizes => new()
    {
        // name, dropdown centre y, template height, template content height, item height, options
        { "items taller than the template's content", 300, 88, 28, 60, 2 },
        { "template taller than its options", 300, 150, 40, 40, 3 },
        { "padding around the template's item", 300, 40, 50, 40, 4 },
        { "more options than the screen below holds", 300, 150, 40, 40, 40 },
        { "near the bottom, as tall as the template", -400, 100, 40, 40, 10 },
    };

    [Theory]
    [MemberData(nameof(ListSizes))]
    public void TheListShowsEveryOptionWhenItFitsAndScrollsToTheLastOtherwise(string name, float centerY, float templateHeight, float contentHeight, float itemHeight, int count)
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var dropdown = Build(canvas, new Vector2(0, centerY), templateHeight, contentHeight, itemHeight);
        // Removes the three options added by Build, so that count is the exact number of items.
        dropdown.ClearOptions();
        for (var i = 0; i < count; i++) dropdown.AddOptions([$"Option {i}"]);
        f.Tick();
        dropdown.Show();
        f.Tick();

        var list = (RectTransform)dropdown.ListObject!.Transform;
        var viewport = ScreenRect((RectTransform)list.Find("Viewport")!);
        var items = dropdown.ListObject.GetComponentsInChildren<Toggle>().Select(t => ScreenRect(t.RectTransform)).ToList();
        Assert.Equal(count, items.Count);
        // Half the screen height, plus the button's offset, minus half its height of 40. As y
        // starts at the bottom edge, this is also the room available below the button.
        var listTop = 480 + centerY - 20;
        // Padding is counted once for the whole list, and content lower than its item adds none:
        // 50 and 40 give 10, while 28 and 60 give 0.
        var needed = count * itemHeight + System.Math.Max(0, contentHeight - itemHeight);
        // With 40 options, 1600 exceeds the room of 760, so the list is 760 high. Near the bottom
        // the room is only 60; the template's 100 is larger and wins, so the list runs 40 past the
        // screen edge.
        var fitsBelow = needed <= listTop;
        Assert.Equal(listTop, ScreenRect(list).YMax, 3);
        // Every option when they fit; else down to the screen's bottom edge, or the template's height if that is more.
        Assert.Equal(fitsBelow ? needed : System.Math.Max(listTop, System.Math.Min(needed, templateHeight)), ScreenRect(list).Height, 3);
        // The bottom of one item must meet the top of the next, which rules out gaps, overlaps and
        // a reversed order.
        for (var i = 1; i < count; i++) Assert.Equal(items[i - 1].YMin, items[i].YMax, 3);
        if (fitsBelow)
        {
            Assert.All(items, r => Assert.True(viewport.YMin <= r.YMin + 0.01f && r.YMax <= viewport.YMax + 0.01f, $"{name}: an item at {r} is cut off by the viewport {viewport}"));
            return;
        }
        // Makes sure scrolling is really needed, or the check after it would prove nothing.
        Assert.True(items[^1].YMin < viewport.YMin, $"{name}: the last option is out of view before scrolling");
        // Position 0 is the bottom end of the content. The item is measured again afterwards
        // because scrolling moves the items, while the viewport stays where it was.
        list.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0;
        f.Tick();
        var last = ScreenRect(dropdown.ListObject.GetComponentsInChildren<Toggle>()[^1].RectTransform);
        Assert.True(last.YMin >= viewport.YMin - 0.01f && last.YMax <= viewport.YMax + 0.01f, $"{name}: scrolled to the end, the last option at {last} is not in {viewport}");
    }

    /// <summary>
    /// Corners 0 and 2 are the lower left and upper right, which is enough for a rectangle that is
    /// not rotated.
    /// </summary>
    private static Rect ScreenRect(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }
}
