using System;
using System.Collections.Generic;
using Engine;
using Zenvire.Privacy;

namespace Platform.Privacy;

/// <summary>
/// The engine analytics service's personal-data page on the desktop: answers the configured address one frame after
/// the request, or the configured failure, and records every request and refresh.
/// </summary>
public sealed class DesktopDataPrivacyPlugin : IDataPrivacyPlugin
{
    private readonly List<double> refreshes = new();

    public DesktopDataPrivacyPlugin(string pageUrl) => PageUrl = pageUrl ?? string.Empty;

    /// <summary>The address answered to each request.</summary>
    public string PageUrl { get; set; }

    /// <summary>When set, each request fails with this reason instead.</summary>
    public string? FailureReason { get; set; }

    /// <summary>How many addresses were asked for.</summary>
    public int Requests { get; private set; }

    /// <summary>The unscaled game time of each remote-settings refresh, oldest first.</summary>
    public IReadOnlyList<double> Refreshes => refreshes;

    public void FetchPrivacyUrl(Action<string> onSuccess, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        Requests++;
        AnswerNextFrameAsync(PageUrl, FailureReason, onSuccess, onFailure).Forget();
    }

    public void RefreshRemoteSettings()
    {
        refreshes.Add(Time.UnscaledTime);
        Engine.Debug.Log("The engine's remote settings were refreshed.");
    }

    private static async System.Threading.Tasks.Task AnswerNextFrameAsync(string url, string? failure, Action<string> onSuccess, Action<string> onFailure)
    {
        await EngineTask.NextFrame();
        if (failure is null) onSuccess(url);
        else onFailure(failure);
    }
}
