using System;
using System.Linq;
using Platform.Native;
using Tests.Base;
using Tests.Localize;
using Xunit;
using Zenvire.Base.Application;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Localize.View;
using Zenvire.Native;
using Zenvire.Security;
using Zenvire.View.UI;

namespace Tests.GameFramework;

/// <summary>
/// The preset-dialog host with the pickers' templates, the sprite-atlas service started, a settings store, scripted
/// device language and country, and the settings dialog built from the shipped template, changed by an author step
/// before it wakes.
/// </summary>
public sealed class UserSettingsDialogFixture : IDisposable
{
    private readonly GameFrameworkDialogFixture inner;

    public UserSettingsDialogFixture(Action<UserSettingsDialog>? author = null)
    {
        inner = new GameFrameworkDialogFixture();
        try
        {
            NativePlugins.Device = new FakeDevice();
            NativePlugins.Application = new DesktopApplicationServiceImpl();
            ServiceLocator.Add(new ApplicationService());
            SecuritySettings.Use(new SecuritySettingsRecord { DeviceCipherKeyMask = Convert.ToBase64String(new byte[16]) });
            LocalizePlugins.Language = Device;
            LocalizePlugins.Locale = Device;
            // The services take the plugins when they are made; the host's text loading made them already.
            ServiceLocator.Add(new LanguageService());
            ServiceLocator.Add(new LocaleService());
            LocalizeDialogTemplates.Register(Dialogs.Host.Assets);
            Dialogs.Host.Assets.RegisterPrefab(GameFrameworkDialogTemplates.UserSettingsDialogAddress, parent =>
            {
                var dialog = GameFrameworkDialogTemplates.BuildUserSettingsDialog(parent);
                author?.Invoke(dialog);
                return DialogBuilder.Activate(dialog);
            });
            var started = ServiceLocator.Get<SpriteAtlasService>()!.InitializeAsync();
            Dialogs.Frames(1);
            Assert.True(started.IsCompletedSuccessfully, "the sprite-atlas service did not start");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public FakeDeviceLocale Device { get; } = new();

    public Tests.View.UI.DialogFixture Dialogs => inner.Dialogs;

    public UserSettingsDialog Open() => Dialogs.Open<UserSettingsDialog>();

    /// <summary>Steps until a dialog of T has slid in, and returns it.</summary>
    public T WaitShown<T>() where T : Dialog => inner.WaitShown<T>();

    /// <summary>The live rows the list shows, top to bottom.</summary>
    public static SettingsCellContent[] Rows(UserSettingsDialog dialog) =>
        dialog.Content!.TableView!.GetCells().OrderBy(c => c.Index).Select(c => c.GetComponentInChildren<SettingsCellContent>()!).ToArray();

    public static T Row<T>(UserSettingsDialog dialog) where T : SettingsCellContent => Rows(dialog).OfType<T>().Single();

    public void Dispose()
    {
        try { inner.Dispose(); }
        finally { SecuritySettings.Reset(); }
    }
}
