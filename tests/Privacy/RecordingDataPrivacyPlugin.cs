/*
 * Keeps one pair of callbacks from FetchPrivacyUrl until the test calls Succeed or Fail, which
 * passes the answer to one of them. A second fetch replaces a pair that is still pending, though
 * Requests counts both.
 */
using System;
using Zenvire.Privacy;

namespace Tests.Privacy;

/// <summary>A personal-data page service whose answer a test gives by hand; it counts requests and refreshes.</summary>
public sealed class RecordingDataPrivacyPlugin : IDataPrivacyPlugin
{
    private Action<string>? success;
    private Action<string>? failure;

    public int Requests { get; private set; }
    public int Refreshes { get; private set; }
    public bool Pending => success is not null;

    public void FetchPrivacyUrl(Action<string> onSuccess, Action<string> onFailure)
    {
        Requests++;
        success = onSuccess;
        failure = onFailure;
    }

    public void RefreshRemoteSettings() => Refreshes++;

    public void Succeed(string url) => Take().Success(url);

    public void Fail(string reason) => Take().Failure(reason);

    /// <summary>
    /// Both fields are cleared before the caller invokes the callback, so a callback that fetches
    /// again leaves its new request pending.
    /// </summary>
    private (Action<string> Success, Action<string> Failure) Take()
    {
        var taken = (success ?? throw new InvalidOperationException("No request is pending."), failure!);
        success = null;
        failure = null;
        return taken;
    }
}
