using System;
using System.Linq;
using Engine;
using Engine.UI;
using Platform.Native;
using Tests.Base;
using Tests.Engine;
using Tests.Localize;
using Tests.View.UI;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.Security;
using Zenvire.Support.View;
using Zenvire.View.UI;

namespace Tests.SupportView;

/// <summary>
/// The dialog host of <see cref="DialogFixture"/> on the shipped content, with the support templates registered, the
/// device and localisation plugins in place and the texts of <paramref name="language"/> loaded.
/// </summary>
public sealed class SupportDialogFixture : IDisposable
{
    public SupportDialogFixture(LanguageType language = LanguageType.ENGLISH)
    {
        Dialogs = new DialogFixture();
        NativePlugins.Device = new FakeDevice();
        NativePlugins.Application = new DesktopApplicationServiceImpl();
        SecuritySettings.Use(new SecuritySettingsRecord { DeviceCipherKeyMask = Convert.ToBase64String(new byte[16]) });
        LocalizePlugins.Language = Device;
        LocalizePlugins.Locale = Device;
        SupportDialogTemplates.Register(Dialogs.Host.Assets);
        ServiceLocator.Get<LanguageService>()!.SetLanguage(language);
        var load = ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(language);
        for (var i = 0; i < 120 && !load.IsCompleted; i++) Dialogs.Engine.Tick();
        load.GetAwaiter().GetResult();
    }

    public DialogFixture Dialogs { get; }
    public FakeDeviceLocale Device { get; } = new();
    public LogGuard Log => Dialogs.Engine.Log;
    public string[] Opened => Dialogs.Engine.Urls.Opened.Select(u => u.OriginalString).ToArray();

    /// <summary>The open dialog of T, or null.</summary>
    public static T? Find<T>() where T : Component => SceneManager.GetActiveScene().GetRootGameObjects()
        .SelectMany(g => g.GetComponentsInChildren<T>(true)).FirstOrDefault(d => !d.IsDestroyed && !d.GameObject.IsDestroyed);

    /// <summary>Clicks and then waits out any dialog animation it started.</summary>
    public void Tap(Component element)
    {
        Dialogs.Click(element);
        Dialogs.Seconds(0.5f);
    }

    /// <summary>The support dialog, shown, with the category list opened from it.</summary>
    public (SupportDialog Support, SelectListDialog List) OpenList()
    {
        var support = Dialogs.Open<SupportDialog>();
        Tap(support.ListButton!);
        var list = Find<SelectListDialog>();
        Xunit.Assert.NotNull(list);
        Xunit.Assert.True(list.IsShowing);
        return (support, list);
    }

    public static string Label(Text? text) => text?.Content ?? "";

    public void Dispose()
    {
        try { Dialogs.Dispose(); }
        finally
        {
            SecuritySettings.Reset();
            LocalizePlugins.Reset();
        }
    }
}
