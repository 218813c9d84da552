using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using R3;

namespace Zenvire.Base.DebugMenu;

/// <summary>Builds the menu page: the page chooser and a list with one row per item of the chosen page.</summary>
public class UIDebugMenuBuilder : UIDebugBuilder<UIDebugMenu>
{
    public override UIDebugMenu Build(Component? parent)
    {
        var menu = AddUI<UIDebugMenu>("DebugMenu", parent);
        var dropdown = new UIDebugDropdownBuilder().Build(menu);
        var scrollView = new UIDebugScrollViewBuilder().Build(menu);
        dropdown.Dropdown.OnValueChanged.AsObservable()
            .Prepend(dropdown.Dropdown.Value)
            .Subscribe((this, scrollView, dropdown.Dropdown), static (index, state) =>
                state.Item1.RefreshScrollView(state.scrollView, state.Item1.PageIndex(state.Item3, index)))
            .AddTo(menu);
        ResetPosition(scrollView);
        return menu;
    }

    /// <summary>Replaces the rows with those of page <paramref name="menuIndex"/> (none outside the page list) and scrolls to the top.</summary>
    public void RefreshScrollView(UIDebugScrollView scrollView, int menuIndex)
    {
        System.ArgumentNullException.ThrowIfNull(scrollView);
        var content = scrollView.Content;
        var old = new List<GameObject>(content.Transform.ChildCount);
        for (var i = 0; i < content.Transform.ChildCount; i++) old.Add(content.Transform.GetChild(i).GameObject);
        foreach (var row in old)
        {
            // Destruction waits for the end of the frame; inactive rows leave the layout at once.
            row.SetActive(false);
            EngineObject.Destroy(row);
        }

        foreach (var item in DebugMenuService.GetDebugMenuItems(menuIndex) ?? [])
        {
            switch (item)
            {
                case DebugMenu.Item button:
                    AddButtonRow(content, button);
                    break;
                case DebugMenu.ToggleItem toggle:
                    AddToggleRow(content, toggle);
                    break;
            }
        }
        ResetPosition(scrollView);
    }

    /// <summary>
    /// The page the chooser's option <paramref name="option"/> names. A service can add its page while the menu is open,
    /// which re-sorts the pages behind the chooser's options; the option's own page is found again by its name.
    /// </summary>
    private int PageIndex(Engine.UI.Dropdown chooser, int option)
    {
        if (option < 0 || option >= chooser.Options.Count) return option;
        var name = chooser.Options[option].Text;
        var pages = DebugMenuService.GetDebugMenuNames(0).ToList();
        if (option < pages.Count && pages[option] == name) return option;
        var found = pages.IndexOf(name);
        return found >= 0 ? found : option;
    }

    /// <summary>Scrolls the list to its start.</summary>
    public void ResetPosition(UIDebugScrollView scrollView)
    {
        System.ArgumentNullException.ThrowIfNull(scrollView);
        scrollView.Content.Transform.LocalPosition = Vector3.Zero;
    }

    private static void AddButtonRow(UIDebugScrollContent content, DebugMenu.Item item)
    {
        var row = new UIDebugButtonBuilder().Build(item.Name, content);
        row.Text.ApplyMenuItemButtonStyle();
        row.Text.SetText(item.Name);
        row.RegisterClickCallback(() =>
        {
            item.Action?.Invoke(item);
            item.LegacyAction?.Invoke();
            if (item.isAutoClosedOnCompleted) MessageBroker.Publish(new PopupCloseMessage());
        });
    }

    private static void AddToggleRow(UIDebugScrollContent content, DebugMenu.ToggleItem item)
    {
        var row = new UIDebugToggleButtonBuilder().Build(item.Name, content);
        row.Text.ApplyMenuItemButtonStyle();
        row.Text.SetText(item.Name);
        row.Toggle.IsOn = item.IsOn;
        row.ApplyCaptionColor();
        row.RegisterClickCallback((bool on) =>
        {
            item.IsOn = on;
            item.Action?.Invoke(item);
        });
    }
}
