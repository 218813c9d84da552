using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Engine;

namespace App.Data;

/// <summary>
/// Reports each distinct unusable value once per running host, as a logged <see cref="GameDataException"/> (which the
/// crash reports pick up), so a damaged value read every stage does not flood the log. Main thread only.
/// </summary>
internal static class GameDataFailures
{
    private static readonly ConditionalWeakTable<EngineHost, HashSet<string>> reported = new();

    /// <summary>Logs <paramref name="message"/> unless the same message was logged before on this host.</summary>
    public static void ReportOnce(string message)
    {
        var host = EngineHost.Current;
        if (host is not null && !reported.GetOrCreateValue(host).Add(message)) return;
        Debug.LogException(new GameDataException(message));
    }
}
