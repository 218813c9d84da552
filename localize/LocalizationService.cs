using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Threading.Tasks;
using Engine;
using Engine.Net;
using R3;
using Zenvire.Base;
using Zenvire.Base.Service;

namespace Zenvire.Localize;

/// <summary>
/// The key-to-text table of one language, loaded from the packed language files or, in development builds with a
/// text-management host set, from that service (the packed files when it cannot be reached). Each load replaces the
/// whole table and then announces its language; when loads overlap, the one started last decides. Damaged lines are
/// skipped and reported as a warning; nothing a file or the service holds makes a load fail. Main thread only.
/// </summary>
public class LocalizationService : Service<LocalizationService>
{
    public static readonly string MissingTextString = "Localized text not found";

    /// <summary>The project number of the framework's common texts in the text-management service.</summary>
    public static readonly int PackageCommonLmsId = 28;

    /// <summary>Lines longer than this are reported and skipped.</summary>
    internal const int MaxLineLength = 8192;

    private const int MaxReportedProblems = 5;

    private Dictionary<string, string> localizedText = new(StringComparer.Ordinal);

    // Replays only the last load: a late subscriber ends with the current language, and the buffer stays one item.
    private readonly ReplaySubject<LanguageType> onLanguageChanged = new(1);

    private int loadGeneration;

    /// <summary>True while the table came from the text-management service: components draw its texts as plain text.</summary>
    public bool IsRemoteTable { get; private set; }

    /// <summary>Loads the texts of the current language.</summary>
    public Task InitializeAsync() => InitializeAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());

    /// <summary>Loads the texts of <paramref name="lang"/>; in development builds also adds the language developer pages once.</summary>
    public async Task InitializeAsync(LanguageType lang)
    {
        await LoadFromBuildSourceAsync(lang);
        if (Debug.isDebugBuild) ServiceLocator.Get<DebugService>()!.Initialize();
    }

    [Obsolete("Use InitializeAsync(LanguageType).")]
    public Task Initialize(LanguageType lang) => InitializeAsync(lang);

    /// <summary>Loads the packed texts of <paramref name="lang"/>, makes them the table and announces the language.</summary>
    public async Task LoadLocalizedTextAsync(LanguageType lang)
    {
        var generation = ++loadGeneration;
        var table = await LoadLangFileAsync(lang);
        Apply(generation, table, lang, remote: false);
    }

    /// <summary>As <see cref="LoadLocalizedTextAsync"/> from the text-management service; the packed texts when no project answers.</summary>
    public async Task LoadLocalizedTextFromLMSAsync(LanguageType lang)
    {
        var generation = ++loadGeneration;
        var (table, answered) = await FetchFromLMSAsync(lang);
        if (!answered)
        {
            Engine.Debug.LogWarning("The text-management service could not be reached; the packed language files are used.");
            table = await LoadLangFileAsync(lang);
        }
        Apply(generation, table, lang, remote: answered);
    }

    /// <summary>The table's text for <paramref name="key"/> (exact), or <see cref="MissingTextString"/>.</summary>
    public string GetLocalizedValue(string key) =>
        key is not null && localizedText.TryGetValue(key, out var value) ? value : MissingTextString;

    /// <summary>False for null, empty text and <see cref="MissingTextString"/>.</summary>
    public bool IsValidText(string? text) => !string.IsNullOrEmpty(text) && text != MissingTextString;

    /// <summary>Every loaded language; a new subscriber first receives the last one loaded, if any.</summary>
    public Observable<LanguageType> OnLanguageChanged() => onLanguageChanged;

    public static string GetLangFileName(LanguageType lang) => ServiceLocator.Get<LanguageService>()!.GetLanguageCode(lang);

    /// <summary>The packed-data folder joined with "lang".</summary>
    public static string GetLangFileDirectoryPath() => Path.Combine(EngineHost.Current?.Assets.ContentRoot ?? string.Empty, "lang");

    internal static string GetDefaultLangFileName() => GetLangFileName(LanguageType.ENGLISH);

    /// <summary>The packed texts of <paramref name="lang"/>, else the English ones, else an empty table; never fails.</summary>
    public static async Task<Dictionary<string, string>> LoadLangFileAsync(LanguageType lang)
    {
        var name = GetLangFileName(lang);
        var defaultName = GetDefaultLangFileName();
        var directory = GetLangFileDirectoryPath();
        if (directory.Contains("://", StringComparison.Ordinal))
        {
            var body = await GetTextAsync(directory + "/" + name) ?? await GetTextAsync(directory + "/" + defaultName);
            return body is null ? NewTable() : ParseText(body, lang, "lang/" + name);
        }
        return await ReadPackedAsync(name, lang) ?? (name == defaultName ? null : await ReadPackedAsync(defaultName, LanguageType.ENGLISH)) ?? NewTable();
    }

    /// <summary>The common project's texts of <paramref name="lang"/> with the application's laid over them; empty when neither answers.</summary>
    public static async Task<Dictionary<string, string>> LoadLangFromLMSAsync(LanguageType lang) => (await FetchFromLMSAsync(lang)).Table;

    private static async Task<(Dictionary<string, string> Table, bool Answered)> FetchFromLMSAsync(LanguageType lang)
    {
        var common = await LoadLangFromLMSAsync(lang, PackageCommonLmsId);
        var own = await LoadLangFromLMSAsync(lang, LocalizeSettings.GetLmsId());
        var table = common ?? NewTable();
        if (own is not null)
            foreach (var (key, value) in own) table[key] = value;
        return (table, common is not null || own is not null);
    }

    /// <summary>One project's table; null when no host is set or the request fails.</summary>
    private static async Task<Dictionary<string, string>?> LoadLangFromLMSAsync(LanguageType lang, int lmsID)
    {
        var baseUrl = GetLmsBaseUrl();
        if (baseUrl is null) return null;
        var code = GetLangFileName(lang);
        var body = await GetTextAsync($"{baseUrl}/export/{Uri.EscapeDataString(code)}?project_id={lmsID}");
        return body is null ? null : ParseText(body, lang, $"project {lmsID} ({code}) of the text-management service");
    }

    /// <summary>True when this build fetches its texts from the text-management service.</summary>
    internal static bool UsesTextService => Debug.isDebugBuild && GetLmsBaseUrl() is not null;

    internal Task LoadFromBuildSourceAsync(LanguageType lang) =>
        UsesTextService ? LoadLocalizedTextFromLMSAsync(lang) : LoadLocalizedTextAsync(lang);

    private static string? GetLmsBaseUrl()
    {
        var host = EngineHost.Current;
        if (host is null) return null;
        LmsSettings? settings;
        try { settings = host.Assets.LoadNow<LmsSettings>(LmsSettings.Address); }
        catch (AssetLoadException e)
        {
            Engine.Debug.LogWarning($"The text-management settings could not be read ({e.Message}); the packed language files are used.");
            return null;
        }
        var url = settings?.GetBaseUrl();
        if (settings is not null && url is null && !string.IsNullOrWhiteSpace(settings.Host))
            Engine.Debug.LogWarning("The text-management host is not an https base address; the packed language files are used.");
        return url;
    }

    private void Apply(int generation, Dictionary<string, string> table, LanguageType lang, bool remote)
    {
        if (generation != loadGeneration) return;
        localizedText = table;
        IsRemoteTable = remote;
        Engine.UI.Text.DefaultLanguage = ServiceLocator.Get<LanguageService>()!.GetLanguageCode(lang);
        onLanguageChanged.OnNext(lang);
    }

    private static async Task<Dictionary<string, string>?> ReadPackedAsync(string name, LanguageType lang)
    {
        var host = EngineHost.Current;
        if (host is null) return null;
        var address = "lang/" + name;
        try { if (!host.Assets.Exists(address)) return null; }
        catch (ArgumentException) { return null; }
        var handle = host.Assets.LoadAsync<TextAsset>(address);
        try
        {
            var asset = await handle;
            return ParseText(Decode(asset.Bytes), lang, address);
        }
        catch (AssetLoadException e)
        {
            Engine.Debug.LogWarning($"{address} could not be read: {e.Message}");
            return null;
        }
        finally { handle.Release(); }
    }

    private static async Task<string?> GetTextAsync(string url)
    {
        var result = await WebRequest.GetTextAsync(url);
        return result.IsSuccess ? result.Data : null;
    }

    private static string Decode(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private static Dictionary<string, string> ParseText(string text, LanguageType lang, string source)
    {
        var problems = new List<string>();
        var table = ParseLines(ReadLines(text.StartsWith('\uFEFF') ? text[1..] : text).GetEnumerator(), lang, problems);
        if (problems.Count > 0)
        {
            var shown = string.Join("; ", problems.GetRange(0, Math.Min(problems.Count, MaxReportedProblems)));
            var more = problems.Count > MaxReportedProblems ? $"; and {problems.Count - MaxReportedProblems} more" : string.Empty;
            Engine.Debug.LogWarning($"{source}: {problems.Count} line(s) not read as written: {shown}{more}");
        }
        return table;
    }

    // Line ends of every convention (LF, CR LF, CR) end a line and are not part of it.
    private static IEnumerable<string> ReadLines(string text)
    {
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) yield return line;
    }

    /// <summary>
    /// Parses language-file lines in the language <paramref name="lang"/>: the first line is the header; then
    /// "key=value" entries, empty lines and "//" comments. A value loses its surrounding double quotes and has "\n"
    /// turned into a line break; CJK languages get no-break spaces. Lines that cannot be read are skipped and, when
    /// <paramref name="problems"/> is given, described there; a value with another backslash escape is kept as written and described.
    /// </summary>
    internal static Dictionary<string, string> ParseLines(IEnumerator<string> lines, LanguageType lang, List<string>? problems = null)
    {
        var table = NewTable();
        if (!lines.MoveNext()) return table;
        if (lines.Current is { } header && !header.StartsWith("//", StringComparison.Ordinal) && CountEquals(header) == 1)
            problems?.Add("line 1 is the header, so its entry is not read");
        for (var number = 2; lines.MoveNext(); number++)
        {
            var line = lines.Current;
            if (string.IsNullOrEmpty(line) || line.StartsWith("//", StringComparison.Ordinal)) continue;
            if (line.Length > MaxLineLength)
            {
                problems?.Add($"line {number} is longer than {MaxLineLength} characters");
                continue;
            }
            if (!IsText(line))
            {
                problems?.Add($"line {number} is not UTF-8 text");
                continue;
            }
            var equals = CountEquals(line);
            if (equals != 1)
            {
                problems?.Add(equals == 0 ? $"line {number} has no \"=\"" : $"line {number} has more than one \"=\"");
                continue;
            }
            var at = line.IndexOf('=', StringComparison.Ordinal);
            var value = line[(at + 1)..].Trim('"');
            if (HasUnknownEscape(value)) problems?.Add($"line {number} has a backslash escape other than \\n, kept as written");
            table[line[..at]] = value;
        }
        TreatSpecialChars(table, lang);
        return table;
    }

    private static void TreatSpecialChars(Dictionary<string, string> table, LanguageType lang)
    {
        var nbsp = ShouldReplaceSpaceToNBSP(lang);
        foreach (var key in new List<string>(table.Keys))
        {
            var value = table[key].Replace("\\n", "\n", StringComparison.Ordinal);
            table[key] = nbsp ? value.Replace(' ', '\u00A0') : value;
        }
    }

    /// <summary>Texts in these languages keep their words together: a space there is no place to break a line.</summary>
    private static bool ShouldReplaceSpaceToNBSP(LanguageType lang) =>
        lang is LanguageType.JAPANESE or LanguageType.KOREAN or LanguageType.ZH_HANS or LanguageType.ZH_HANT;

    private static int CountEquals(string line)
    {
        var n = 0;
        foreach (var c in line)
            if (c == '=') n++;
        return n;
    }

    private static bool IsText(string line)
    {
        foreach (var c in line)
            if (c == '\uFFFD' || (char.IsControl(c) && c != '\t')) return false;
        return true;
    }

    private static bool HasUnknownEscape(string value)
    {
        for (var i = value.IndexOf('\\', StringComparison.Ordinal); i >= 0 && i < value.Length; i = value.IndexOf('\\', i + 2))
            if (i + 1 >= value.Length || value[i + 1] != 'n') return true;
        return false;
    }

    private static Dictionary<string, string> NewTable() => new(StringComparer.Ordinal);
}
