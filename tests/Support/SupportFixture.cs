using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Engine;
using Platform.Native;
using Tests.Engine;
using Tests.Localize;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.Support;

namespace Tests.Support;

/// <summary>
/// A framework host with the localisation plugins of <see cref="LocalizeFixture"/>, the desktop application facts
/// and, by default, the shipped content (its support settings); with <paramref name="settingsJson"/> a temporary
/// content folder holding only that support settings file.
/// </summary>
public sealed class SupportFixture : IDisposable
{
    private readonly LocalizeFixture localize;

    public SupportFixture(string? settingsJson = null, bool shippedContent = true)
    {
        localize = new LocalizeFixture(contentRoot: settingsJson is null && shippedContent ? RepoContent.Root : null);
        NativePlugins.Application = new DesktopApplicationServiceImpl();
        if (settingsJson is not null) localize.WriteContent(SupportSettings.Address + ".json", Encoding.UTF8.GetBytes(settingsJson));
    }

    public FakeDeviceLocale Device => localize.Device;
    public EngineFixture Engine => localize.Engine;
    public LogGuard Log => localize.Log;

    public static SupportService Support => ServiceLocator.Get<SupportService>()!;

    /// <summary>Stores <paramref name="language"/> as the user's choice.</summary>
    public static void UseLanguage(LanguageType language) => LocalizeFixture.Language.SetLanguage(language);

    /// <summary>The links handed to the URL opener so far.</summary>
    public string[] Opened => Engine.Urls.Opened.Select(u => u.OriginalString).ToArray();

    /// <summary>The footer the current host would write, with the added lines after its empty line.</summary>
    public static string FooterText(string language, string deviceCountry, params string[] added) =>
        Footer.Marker + "\n" +
        $"Device: {(global::Engine.SystemServices.SystemInfo.DeviceModel)}\nOS: TestOS 1\nApp: {Application.Version}\n" +
        $"Language: {language}\nLocale: {deviceCountry}\n\n" + string.Concat(added.Select(a => a + "\n"));

    /// <summary>The subject and body of a "mailto:" link, decoded; fails when the link has another shape.</summary>
    public static (string To, string Subject, string Body) Decode(string link)
    {
        const string scheme = "mailto:";
        Xunit.Assert.StartsWith(scheme, link, StringComparison.Ordinal);
        var query = link.IndexOf('?', StringComparison.Ordinal);
        Xunit.Assert.True(query >= 0, "no query: " + link);
        var fields = link[(query + 1)..].Split('&');
        Xunit.Assert.Equal(2, fields.Length);
        Xunit.Assert.StartsWith("subject=", fields[0], StringComparison.Ordinal);
        Xunit.Assert.StartsWith("body=", fields[1], StringComparison.Ordinal);
        return (Uri.UnescapeDataString(link[scheme.Length..query]),
            Uri.UnescapeDataString(fields[0]["subject=".Length..]),
            Uri.UnescapeDataString(fields[1]["body=".Length..]));
    }

    public void Dispose() => localize.Dispose();
}
