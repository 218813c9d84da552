using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Engine.SystemServices;

/// <summary>
/// A stand-in for the platform's advertising identifier: a random GUID kept in the user data folder
/// ("advertising-id"), or a refusal while <see cref="Refused"/> is set.
/// </summary>
public static class AdvertisingIdentifier
{
    public const string FileName = "advertising-id";
    public const string RefusedError = "refused";

    /// <summary>While true every request is refused (limit-ad-tracking on). Process-wide.</summary>
    public static bool Refused { get; set; }

    /// <summary>Answers in the next frame's update phase, like a platform call: the identifier, or an empty one with the error "refused".</summary>
    public static async Task<AdvertisingIdentifierResult> RequestAsync(CancellationToken cancellationToken = default)
    {
        await EngineTask.NextFrame(PlayerLoopTiming.Update, cancellationToken);
        if (Refused) return new AdvertisingIdentifierResult(string.Empty, false, RefusedError);
        return new AdvertisingIdentifierResult(StoredGuid.ReadOrCreate(Path.Combine(Application.PersistentDataPath, FileName)), true, null);
    }

    /// <summary>Forgets the stored identifier; the next request makes a new one.</summary>
    public static void Reset() => StoredGuid.Delete(Path.Combine(Application.PersistentDataPath, FileName));
}
