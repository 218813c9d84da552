using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Platform.CrashReports;

/// <summary>The developer page "Sentry Reports" (beside the service's page "Sentry", after the default page "Debug"): the latest reports in the data folder, from this run and earlier ones, newest last.</summary>
public static class CrashReportsDebugPage
{
    public const string Name = "Sentry Reports";
    public const string ShowItemName = "Show Last Reports";
    public const int Shown = 20;

    /// <summary>Adds the page in development builds; does nothing otherwise.</summary>
    public static void Add()
    {
        if (!Zenvire.Debug.isDebugBuild) return;
        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu(Name,
        [
            new DebugMenu.Item(ShowItemName, _ => ShowAsync().Forget(), true),
        ]));
    }

    /// <summary>Reads the files off the main thread, then shows what they hold.</summary>
    public static async Task ShowAsync()
    {
        var host = EngineHost.RequireCurrent();
        var lines = await host.ReadAppendOnlyLinesAsync(CrashReportLog.Folder, CrashReportLog.Extension, Shown);
        ServiceLocator.Get<DebugMenuService>()?.ShowDebugMessage(Name, Describe(lines));
    }

    /// <summary>The reports of <paramref name="lines"/>, one block each, with a count of the lines that are not reports.</summary>
    public static string Describe(IReadOnlyList<string> lines)
    {
        System.ArgumentNullException.ThrowIfNull(lines);
        var text = new StringBuilder();
        var damaged = 0;
        foreach (var line in lines)
        {
            if (!CrashReport.TryParse(line, out var report))
            {
                damaged++;
                continue;
            }
            text.Append("<b>").Append(report!.Time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC</b> ")
                .Append(Literal(report.Type)).Append(": ").AppendLine(Literal(report.Message));
            text.Append("  ").Append(Literal(report.Mechanism)).Append(", ").Append(Literal(report.Environment));
            foreach (var (key, value) in report.Tags) text.Append(", ").Append(Literal(key)).Append('=').Append(Literal(value));
            text.AppendLine();
            foreach (var frame in report.Stack)
            {
                if (!frame.InApp) continue;
                text.Append("  at ").AppendLine(Literal(frame.Function));
                break;
            }
        }
        if (text.Length == 0 && damaged == 0) return "No crash reports yet.";
        if (damaged > 0) text.Append(damaged.ToString(CultureInfo.InvariantCulture)).Append(damaged == 1 ? " damaged line skipped." : " damaged lines skipped.");
        return text.ToString().TrimEnd();
    }

    /// <summary>What a report says comes from outside the page: the message box reads rich text, so it is shown literally.</summary>
    private static string Literal(string? text) => Engine.UI.RichTextParser.Escape(text);
}
