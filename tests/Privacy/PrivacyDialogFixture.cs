using System;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Tests.Base;
using Tests.Localize;
using Tests.View.UI;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.Privacy;
using Zenvire.Privacy.View;

namespace Tests.Privacy;

/// <summary>
/// A dialog host on the shipped content with the privacy templates, the English texts and a scripted page service.
/// Dispose it inside the test method: the runner waits for the flows of dialogs still open when the method returns.
/// </summary>
public sealed class PrivacyDialogFixture : IDisposable
{
    public PrivacyDialogFixture(bool loadTexts = true)
    {
        Dialogs = new DialogFixture();
        NativePlugins.Device = new FakeDevice();
        LocalizePlugins.Language = Device;
        LocalizePlugins.Locale = Device;
        PrivacyPlugins.DataPrivacy = Page;
        PrivacyDialogTemplates.Register(Dialogs.Host.Assets);
        if (loadTexts) Tests.Engine.FramePump.Run(Dialogs.Engine, Load(LanguageType.ENGLISH));
    }

    public DialogFixture Dialogs { get; }
    public FakeDeviceLocale Device { get; } = new();
    public RecordingDataPrivacyPlugin Page { get; } = new();
    public string[] Opened => Dialogs.Engine.Urls.Opened.Select(u => u.OriginalString).ToArray();

    public static T? Shown<T>() where T : Component => GameObject.FindFirstObjectByType<T>();

    /// <summary>Steps until a dialog of T has slid in, and returns it.</summary>
    public T WaitShown<T>() where T : Zenvire.View.UI.Dialog
    {
        for (var i = 0; i < 60 && Shown<T>() is not { IsShowing: true }; i++) Dialogs.Engine.Tick();
        var dialog = Shown<T>();
        Assert.True(dialog is { IsShowing: true }, $"{typeof(T).Name} did not show.");
        return dialog!;
    }

    /// <summary>Steps until <paramref name="task"/> has ended.</summary>
    public void Finish(Task task, int maxFrames = 120)
    {
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++) Dialogs.Engine.Tick();
        Assert.True(task.IsCompleted, $"The task did not complete within {maxFrames} frames.");
        task.GetAwaiter().GetResult();
    }

    /// <inheritdoc cref="DialogFixture.TapOutside"/>
    public void TapOutside() => Dialogs.TapOutside();

    public void Dispose()
    {
        try { Dialogs.Dispose(); }
        finally
        {
            LocalizePlugins.Reset();
            PrivacyPlugins.Reset();
        }
    }

    private static async Task<bool> Load(LanguageType language)
    {
        await ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(language);
        return true;
    }
}
