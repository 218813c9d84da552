using System;
using System.Collections.Generic;
using System.Text;
using Zenvire.Base.Application;
using Zenvire.Base.Device;
using Zenvire.Base.Service;
using Zenvire.Localize;

namespace Zenvire.Support;

/// <summary>
/// The facts block at the end of a support mail: the device and application facts, gathered anew for every text,
/// then the added pairs in the order their keys were first added.
/// </summary>
public sealed class Footer
{
    public const string Marker = "----- Do Not Edit -----";

    public Footer(IEnumerable<KeyValuePair<string, string>>? additionalKeyValues = null)
    {
        if (additionalKeyValues is not null) Add(additionalKeyValues);
    }

    /// <summary>The added pairs; null until the first one is added. Overwriting a value keeps its place.</summary>
    public OrderedDictionary<string, string>? AdditionalKeyValues { get; private set; }

    /// <summary>Sets or overwrites one pair; a null key is ignored and a null value is stored as empty text.</summary>
    public void Add(string key, string value)
    {
        if (key is null) return;
        AdditionalKeyValues ??= new OrderedDictionary<string, string>(StringComparer.Ordinal);
        AdditionalKeyValues[key] = value ?? string.Empty;
    }

    /// <summary><see cref="Add(string, string)"/> for every pair, in the given order.</summary>
    public void Add(IEnumerable<KeyValuePair<string, string>> keyValues)
    {
        if (keyValues is null) return;
        foreach (var (key, value) in keyValues) Add(key, value);
    }

    /// <summary>Adds the other footer's pairs over these; nothing when it has none.</summary>
    public void Merge(Footer? other)
    {
        if (other?.AdditionalKeyValues is { } pairs && !ReferenceEquals(other, this)) Add(pairs);
    }

    /// <summary>"Device", "OS", "App", "Language" (the current language) and "Locale" (the device's own country), in this order.</summary>
    public OrderedDictionary<string, string> CreateDefaultKeyValues() => new(StringComparer.Ordinal)
    {
        ["Device"] = Fact("device model", static () => Engine.SystemServices.SystemInfo.DeviceModel),
        ["OS"] = Fact("operating system", static () => ServiceLocator.Get<DeviceService>()!.GetOSVersion()),
        ["App"] = Fact("application version", static () => ServiceLocator.Get<ApplicationService>()!.GetCurrentExternalVersion()),
        ["Language"] = Fact("language", static () =>
        {
            var languages = ServiceLocator.Get<LanguageService>()!;
            return languages.GetLanguageCode(languages.GetLanguage());
        }),
        ["Locale"] = Fact("device country", static () => ServiceLocator.Get<LocaleService>()!.GetDeviceLocaleCode()),
    };

    /// <summary>The marker line, one "key: value" line per default fact, an empty line, then one line per added pair.</summary>
    public override string ToString()
    {
        var text = new StringBuilder(Marker).Append('\n');
        foreach (var (key, value) in CreateDefaultKeyValues()) text.Append(key).Append(": ").Append(value).Append('\n');
        text.Append('\n');
        if (AdditionalKeyValues is not null)
            foreach (var (key, value) in AdditionalKeyValues) text.Append(key).Append(": ").Append(value).Append('\n');
        return text.ToString();
    }

    /// <summary>A fact the platform could not give leaves its line empty instead of losing the whole mail.</summary>
    private static string Fact(string what, Func<string?> read)
    {
        try { return read() ?? string.Empty; }
        catch (InvalidOperationException e)
        {
            Engine.Debug.LogWarning($"The support mail leaves the {what} empty: {e.Message}");
            return string.Empty;
        }
    }
}
