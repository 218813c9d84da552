using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Engine;

namespace Platform.Analytics;

/// <summary>
/// Writes every record of a recorder as one JSON line to "sdk-calls/sdk-calls-{local start time}.jsonl" in the user
/// data folder, one file per run (the ten latest are kept); the disk is written off the main thread.
/// </summary>
public sealed class SdkCallLog : IDisposable
{
    public const string Folder = "sdk-calls";
    public const int KeptRuns = 10;
    private readonly SdkCallRecorder recorder;
    private readonly AppendOnlyTextFile file;

    private SdkCallLog(SdkCallRecorder recorder, AppendOnlyTextFile file)
    {
        this.recorder = recorder;
        this.file = file;
        recorder.Recorded += Write;
    }

    public string Path => file.Path;

    /// <summary>Starts the file of this run on <paramref name="host"/>; null (with a warning) when the folder cannot be written.</summary>
    public static SdkCallLog? Start(EngineHost host, SdkCallRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(host);
        var name = "sdk-calls-" + Clock.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".jsonl";
        try { return new SdkCallLog(recorder, host.OpenAppendOnlyFile(Folder, name, KeptRuns)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The SDK call log could not be started: {e.Message}");
            return null;
        }
    }

    /// <summary>The JSON line of one record: seq, frame, sdk, op, args (an object of texts), sent.</summary>
    public static string ToJson(SdkCallRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("seq", record.Sequence);
            json.WriteNumber("frame", record.Frame);
            json.WriteString("sdk", record.Sdk);
            json.WriteString("op", record.Operation);
            json.WriteStartObject("args");
            foreach (var a in record.Arguments) json.WriteString(a.Name, a.Value);
            json.WriteEndObject();
            json.WriteBoolean("sent", record.Sent);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public void Dispose()
    {
        recorder.Recorded -= Write;
        file.Dispose();
    }

    private void Write(SdkCallRecord record) => file.WriteLine(ToJson(record));
}
