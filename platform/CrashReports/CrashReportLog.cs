using System;
using System.Globalization;
using System.IO;
using Engine;

namespace Platform.CrashReports;

/// <summary>
/// Writes every report of a crash-report stand-in as one JSON line to "crash-reports/crash-reports-{local start
/// time}.jsonl" in the user data folder. The file of a run is made at its first report, so runs without failures do
/// not push older reports out; the ten latest files are kept. The disk is written off the main thread.
/// </summary>
public sealed class CrashReportLog : IDisposable
{
    public const string Folder = "crash-reports";
    public const string Extension = ".jsonl";
    public const int KeptRuns = 10;
    private readonly DesktopSentrySdk sdk;
    private readonly EngineHost host;
    private readonly string fileName;
    private AppendOnlyTextFile? file;
    private bool failed;

    public CrashReportLog(EngineHost host, DesktopSentrySdk sdk)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        fileName = "crash-reports-" + Clock.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + Extension;
        sdk.Reported += Write;
    }

    /// <summary>The file of this run; null until the first report.</summary>
    public string? Path => file?.Path;

    public void Dispose()
    {
        sdk.Reported -= Write;
        file?.Dispose();
    }

    private void Write(CrashReport report)
    {
        if (failed) return;
        if (file is null)
        {
            try { file = host.OpenAppendOnlyFile(Folder, fileName, KeptRuns); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                failed = true;
                Debug.LogWarning($"The crash-report file could not be made: {e.Message}; reports of this run stay in memory only.");
                return;
            }
        }
        file.WriteLine(report.ToJson());
    }
}
