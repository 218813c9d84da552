using System.Linq;
using Engine;
using Zenvire.Base.DebugMenu;

namespace Zenvire.Desktop;

/// <summary>
/// Logs when the developer menu has finished opening, when its page list is open, and each page it shows, so a test
/// driving the window knows when its clicks can land.
/// </summary>
public sealed class DeveloperMenuLog : Behaviour
{
    public const string OpenLine = "The developer menu is open.";
    public const string PageListLine = "The developer menu's page list is open.";

    /// <summary>The page list's line goes on to name its pages, in order, after this and between these.</summary>
    public const string PagesPrefix = "Pages: ";

    public const string PageSeparator = " | ";

    private UIDebugMenu? logged;
    private int page = -1;
    private bool listOpen;

    public static string PageLine(int page) => $"The developer menu shows page {page}.";

    protected override void Update()
    {
        if (GameObject.FindFirstObjectByType<UIDebugMenu>() is not { } menu)
        {
            logged = null;
            return;
        }
        if (menu.GetComponentInParent<UIDebugPopup>() is { IsAnimating: true }) return;
        if (!ReferenceEquals(menu, logged))
        {
            logged = menu;
            page = -1;
            listOpen = false;
            Engine.Debug.Log(OpenLine);
        }
        if (menu.GetComponentInChildren<UIDebugDropdown>()?.Dropdown is not { } chooser) return;
        if (chooser.IsExpanded != listOpen)
        {
            listOpen = chooser.IsExpanded;
            if (listOpen) Engine.Debug.Log(PageListLine + " " + PagesPrefix + string.Join(PageSeparator, chooser.Options.Select(o => o.Text)));
        }
        if (chooser.Value == page) return;
        page = chooser.Value;
        Engine.Debug.Log(PageLine(page));
    }
}
