using System.Globalization;
using Engine;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Zenvire.Desktop;

/// <summary>Installs the developer menu service when its scene wakes and adds one page of sample items.</summary>
public sealed class DebugMenuSample : Behaviour
{
    /// <summary>The extra page; it sorts after the default page "Debug".</summary>
    public const string PageName = "Sample";

    protected override void Awake()
    {
        // As the game's start-up does; the frame-rate overlay then also reports CPU and GPU rates.
        Application.TargetFrameRate = 60;
        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu(PageName,
        [
            new DebugMenu.Item("Show Message", _ => Menu?.ShowDebugMessage(
                "<b>Developer menu</b>\nA message box renders <color=#d03030>rich text</color> and scrolls when it is long.")),
            new DebugMenu.Item("Enter Number", _ => Menu?.ShowInputField<float>(value =>
                Menu?.ShowDebugMessage("Entered", value.ToString(CultureInfo.InvariantCulture)))),
            new DebugMenu.ToggleItem("Sample Flag", new DebugConfigData("sample_flag"), null),
            new DebugMenu.Item("Close Menu", _ => { }, isAutoClosedOnCompleted: true),
        ]));
    }

    private static DebugMenuService? Menu => ServiceLocator.Get<DebugMenuService>();
}
