using System;
using System.Linq;
using Engine;
using Engine.UI;
using Tests.Base;
using Tests.View.UI;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Localize.View;
using Zenvire.Native;
using Zenvire.Security;
using Zenvire.Settings;
using Zenvire.View.UI;

namespace Tests.Localize.View;

/// <summary>
/// The dialog host on the shipped content with the pickers' templates registered, the sprite-atlas service started,
/// a settings store and scripted device language and country plugins.
/// </summary>
public sealed class PickerFixture : IDisposable
{
    private readonly DialogFixture dialogs;

    public PickerFixture()
    {
        dialogs = new DialogFixture();
        try
        {
            NativePlugins.Device = new FakeDevice();
            SecuritySettings.Use(new SecuritySettingsRecord { DeviceCipherKeyMask = Convert.ToBase64String(new byte[16]) });
            LocalizePlugins.Language = Device;
            LocalizePlugins.Locale = Device;
            LocalizeDialogTemplates.Register(dialogs.Host.Assets);
            var started = Atlases.InitializeAsync();
            dialogs.Frames(1);
            Xunit.Assert.True(started.IsCompletedSuccessfully, "the sprite-atlas service did not start");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public FakeDeviceLocale Device { get; } = new();
    public DialogFixture Dialogs => dialogs;
    public Tests.Engine.LogGuard Log => dialogs.Engine.Log;
    public static SettingsService Settings => ServiceLocator.Get<SettingsService>()!;
    public static SpriteAtlasService Atlases => ServiceLocator.Get<SpriteAtlasService>()!;

    public T Open<T>() where T : Dialog => dialogs.Open<T>();

    /// <summary>The rows in view, top to bottom.</summary>
    public static T[] Rows<T>(TableView table) where T : Component =>
        table.GetCells().OrderBy(c => c.Index).Select(c => c.GetComponent<T>()!).ToArray();

    /// <summary>Whether the row shows itself selected: its label in the selected colour and its mark shown.</summary>
    public static bool LooksSelected(Text label, Color selected, GameObject mark)
    {
        var coloured = label.Color == selected;
        Xunit.Assert.True(coloured == mark.ActiveSelf, $"the row '{label.Content}' is half selected: colour {coloured}, mark {mark.ActiveSelf}");
        return coloured;
    }

    public void Tap(Button button) => dialogs.Click(button);

    public void Dispose()
    {
        try { dialogs.Dispose(); }
        finally
        {
            SecuritySettings.Reset();
            LocalizePlugins.Reset();
        }
    }
}
