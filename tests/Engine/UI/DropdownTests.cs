using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class DropdownTests
{
    private static Dropdown Build(Canvas canvas)
    {
        var image = UIScene.Image("Dropdown", canvas.Transform, Vector2.Zero, new Vector2(200, 40));
        var dropdown = image.AddComponent<Dropdown>();
        var caption = UIScene.Stretch("Label", image.Transform).GameObject.AddComponent<Text>();

        var template = (RectTransform)GameObject.CreateUI("Template", image.Transform).Transform;
        template.AnchorMin = new Vector2(0, 0);
        template.AnchorMax = new Vector2(1, 0);
        template.Pivot = new Vector2(0.5f, 1);
        template.SizeDelta = new Vector2(0, 150);
        template.AnchoredPosition = Vector2.Zero;
        template.GameObject.AddComponent<Image>();
        var viewport = UIScene.Stretch("Viewport", template);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = (RectTransform)GameObject.CreateUI("Content", viewport).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 40);
        content.AnchoredPosition = Vector2.Zero;
        var item = (RectTransform)GameObject.CreateUI("Item", content).Transform;
        item.AnchorMin = new Vector2(0, 0.5f);
        item.AnchorMax = new Vector2(1, 0.5f);
        item.SizeDelta = new Vector2(0, 40);
        item.AnchoredPosition = Vector2.Zero;
        item.GameObject.AddComponent<Image>();
        item.GameObject.AddComponent<Toggle>();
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
        Assert.Equal("Beta", dropdown.CaptionText!.Value);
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
        Assert.Equal(Dropdown.ListSortingOrder - 1, blocker.GameObject.GetComponent<Canvas>()!.SortingOrder);

        var labels = new List<string>();
        var on = new List<bool>();
        foreach (var t in list.GetComponentsInChildren<Toggle>())
        {
            labels.Add(t.GameObject.GetComponentInChildren<Text>()!.Value);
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
        Assert.Equal("Gamma", dropdown.CaptionText!.Value);
        Assert.False(dropdown.IsExpanded);
        Assert.Null(GameObject.Find("Dropdown List"));
        Assert.Null(canvas.Transform.Find("Blocker"));

        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.True(dropdown.IsExpanded);
        UIScene.Click(f, new Vector2(10, 900));
        Assert.False(dropdown.IsExpanded);
        Assert.Null(GameObject.Find("Dropdown List"));
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], changes);
    }
}
