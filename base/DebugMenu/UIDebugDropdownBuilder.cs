/*
 * Assembles the caption, the arrow and a hidden list template, wires them into the engine dropdown
 * and fills in the options. Each left click that opens the list is then reported back here, and
 * RaiseOpenList lifts the new list and its blocker. The template must be wired before its
 * developer components are stripped, since the wiring reads them.
 */
using System;
using System.Linq;
using Engine;
using Engine.UI;
using R3;

namespace Zenvire.Base.DebugMenu;

/// <summary>Builds the menu's page chooser; its options are the page names in page order.</summary>
public class UIDebugDropdownBuilder : UIDebugBuilder<UIDebugDropdown>
{
    /// <summary>How far above the developer canvas the open list is drawn; its blocker sits one below.</summary>
    public static readonly int DropdownListSortingOrderOffset = 1000;

    public override UIDebugDropdown Build(Component? parent)
    {
        var dropdown = AddUI<UIDebugDropdown>("Dropdown", parent);
        var label = AddUI<UIDebugText>("Label", dropdown);
        label.ApplyDropdownCaptionStyle();
        label.SetText("Option A");
        var arrow = AddUI<UIDebugText>("Arrow", dropdown);
        arrow.ApplyDropdownArrowStyle();
        arrow.SetText("v");

        var template = AddUI<UIDebugScrollRect>("Template", dropdown);
        var viewport = AddUI<UIDebugViewport>("Viewport", template);
        var content = AddUI<UIDebugEmpty>("Content", viewport);
        var item = new UIDebugDropdownItemBuilder().Build(content);
        template.RectTransform.ApplyDropdownScrollRectStyle();
        content.RectTransform.ApplyDropdownContentStyle();
        template.ScrollRect.Content = content.RectTransform;
        template.ScrollRect.Viewport = viewport.RectTransform;
        dropdown.Dropdown.Template = template.RectTransform;
        dropdown.Dropdown.CaptionText = label.Text;
        dropdown.Dropdown.ItemText = item.ItemLabel;

        dropdown.Dropdown.ClearOptions();
        var names = DebugMenuService.GetDebugMenuNames(0).ToList();
        // The names are read once, so pages added later do not appear here; until the pages
        // change, an option's index is also its page index. The two placeholders stand in when
        // there are no pages.
        dropdown.Dropdown.AddOptions(names.Count == 0 ? ["Option A", "Option B"] : names);
        dropdown.Dropdown.Value = 0;

        dropdown.OnClickAsObservable()
            .Subscribe(dropdown, static (_, d) => RaiseOpenList(d))
            .AddTo(dropdown);

        // Only the developer components go; the engine components stay for the dropdown to use.
        // The search includes inactive objects.
        var templateObject = template.GameObject;
        foreach (var element in templateObject.GetComponentsInChildren<UIDebugElement>(true))
            EngineObject.DestroyImmediate(element);
        templateObject.SetActive(false);
        return dropdown;
    }

    /// <summary>Lifts the open list and its click blocker above the developer canvas.</summary>
    private static void RaiseOpenList(UIDebugDropdown dropdown)
    {
        var canvas = dropdown.DebugMenuService?.DebugMenuCanvas;
        if (canvas is null) return;
        var order = canvas.SortingOrder;
        // The default order of 10000 puts the list at 11000 and the blocker at 10999.
        if (dropdown.Transform.Find("Dropdown List")?.GameObject.GetComponent<Canvas>() is { } list)
            list.SortingOrder = Math.Clamp(order + DropdownListSortingOrderOffset, 0, 32767);
        // The upper limit is one lower than the list's, so the blocker stays beneath it even when
        // both are clamped.
        if (canvas.Transform.Find("Blocker")?.GameObject.GetComponent<Canvas>() is { } blocker)
            blocker.SortingOrder = Math.Clamp(order + DropdownListSortingOrderOffset - 1, 0, 32766);
    }
}
