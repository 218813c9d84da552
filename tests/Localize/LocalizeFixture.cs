using System;
using System.IO;
using System.Text;
using Tests.Base;
using Tests.Engine;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.Security;
using Zenvire.Settings;

namespace Tests.Localize;

/// <summary>
/// A framework host with a settings store, scripted device language and country plugins, and, when given, a content
/// root for the language files.
/// </summary>
public sealed class LocalizeFixture : IDisposable
{
    private readonly FrameworkFixture framework;

    public LocalizeFixture(bool debugBuild = false, string? contentRoot = null)
    {
        framework = new FrameworkFixture(debugBuild, contentRoot);
        NativePlugins.Device = new FakeDevice();
        SecuritySettings.Use(new SecuritySettingsRecord { DeviceCipherKeyMask = Convert.ToBase64String(new byte[16]) });
        LocalizePlugins.Language = Device;
        LocalizePlugins.Locale = Device;
    }

    public FakeDeviceLocale Device { get; } = new();
    public EngineFixture Engine => framework.Engine;
    public LogGuard Log => framework.Engine.Log;

    public string ContentRoot => framework.Engine.Host.Assets.ContentRoot;

    /// <summary>Writes a file under the content root, for example "lang/ja".</summary>
    public void WriteContent(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void WriteContent(string relativePath, string text) => WriteContent(relativePath, Encoding.UTF8.GetBytes(text));

    public static LocalizationService Texts => ServiceLocator.Get<LocalizationService>()!;

    public static LanguageService Language => ServiceLocator.Get<LanguageService>()!;
    public static LocaleService Locale => ServiceLocator.Get<LocaleService>()!;
    public static SettingsService Settings => ServiceLocator.Get<SettingsService>()!;

    public void Dispose()
    {
        try { framework.Dispose(); }
        finally
        {
            SecuritySettings.Reset();
            LocalizePlugins.Reset();
        }
    }
}
