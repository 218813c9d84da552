using System;
using System.Collections.Generic;
using Engine;

namespace Platform.Analytics;

/// <summary>
/// Keeps the calls that every stand-in SDK receives (analytics, attribution, crash reports, ads), the latest
/// <see cref="Capacity"/> in memory, and hands each to <see cref="Recorded"/> (the JSON-lines file of a run listens
/// there). Arguments that are keys or tokens arrive masked. Main thread only.
/// </summary>
public sealed class SdkCallRecorder
{
    private readonly Queue<SdkCallRecord> records = new();
    private long sequence;

    /// <summary>How many records are kept in memory; older ones are dropped first.</summary>
    public int Capacity { get; set; } = 1024;

    /// <summary>Raised on the main thread for each record, after it is kept.</summary>
    public event Action<SdkCallRecord>? Recorded;

    /// <summary>The records kept, oldest first (a copy).</summary>
    public SdkCallRecord[] Records => records.ToArray();

    /// <summary>The records of <paramref name="sdk"/>, oldest first.</summary>
    public List<SdkCallRecord> Of(string sdk)
    {
        var found = new List<SdkCallRecord>();
        foreach (var r in records)
            if (r.Sdk == sdk) found.Add(r);
        return found;
    }

    /// <summary>The latest <paramref name="count"/> records, oldest first.</summary>
    public SdkCallRecord[] Last(int count)
    {
        var all = records.ToArray();
        var n = Math.Clamp(count, 0, all.Length);
        return all[^n..];
    }

    public void Clear() => records.Clear();

    /// <summary>Records one call; <paramref name="sent"/> says whether the real SDK would send it in its current state.</summary>
    public SdkCallRecord Record(string sdk, string operation, bool sent, params SdkArgument[] arguments)
    {
        var record = new SdkCallRecord(++sequence, EngineHost.Current?.FrameCount ?? 0, sdk, operation, arguments, sent);
        records.Enqueue(record);
        while (records.Count > Math.Max(Capacity, 1)) records.Dequeue();
        Recorded?.Invoke(record);
        return record;
    }

    /// <summary>A key or token as it may appear in a record or log line: its last two characters behind asterisks.</summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return string.Empty;
        return string.Create(secret.Length, secret, static (chars, s) =>
        {
            chars.Fill('*');
            if (s.Length > 4) s.AsSpan(s.Length - 2).CopyTo(chars[^2..]);
        });
    }
}
