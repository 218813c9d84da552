using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.View.Scenes;

namespace Zenvire.GameFramework;

/// <summary>
/// Holds the application while the installed build is older than the remote minimum: checks once in the title
/// sequence and again for every fetched minimum, and keeps framework transitions waiting while a check is pending.
/// A check that finds an update required never ends, so the game cannot be reached. Debug builds skip it. Main thread only.
/// </summary>
public sealed class GFAppUpdateService : Service<GFAppUpdateService>
{
    private const string NoMinimum = "0";

    private readonly List<TaskCompletionSource> pending = new();
    private readonly HashSet<ISceneTransition> held = new();
    private readonly HashSet<string> reportedMinimums = new(StringComparer.Ordinal);
    private readonly List<GameObject> rootsScratch = new();
    private readonly List<ISceneTransition> transitionsScratch = new();

    /// <summary>Whether a check has started and not ended.</summary>
    public bool IsChecking => pending.Count > 0;

    /// <summary>
    /// The check of the title sequence, then a check for every fetched minimum (started without waiting). Never
    /// finishes when the first check finds an update required. Does nothing in a debug build.
    /// </summary>
    public async Task InitializeAppUpdateAsync()
    {
        if (Zenvire.Debug.isDebugBuild) return;
        await ShowAppUpdateDialogIfNeededAsync();
        ServiceLocator.Get<GFRemoteConfigService>()!.OnAppMinVersionChangedAsObservable()
            .Subscribe(this, static (_, self) => self.ShowAppUpdateDialogIfNeededAsync().Forget());
    }

    /// <summary>
    /// One check: waits, testing once per frame, while a transition that has begun is loaded, then runs the update
    /// flow with the remote minimum. Never finishes when an update is required; a failing flow ends the check with its
    /// failure, and transitions go on.
    /// </summary>
    public async Task ShowAppUpdateDialogIfNeededAsync()
    {
        var source = new TaskCompletionSource();
        pending.Add(source);
        try
        {
            await EngineTask.WaitWhile(RunningTransitionExists);
            var minimum = ReadMinimum();
            await ServiceLocator.Get<GFDialogService>()!.ShowAppUpdateDialogIfNeededAsync(minimum);
        }
        finally
        {
            pending.Remove(source);
            source.TrySetResult();
        }
    }

    /// <summary>
    /// Finishes when no check is pending: at once when none has started, never when one found an update required.
    /// Every pending check is waited for, so a check started meanwhile holds the caller too.
    /// </summary>
    public async Task WaitIfAppUpdateRequiredAsync()
    {
        while (pending.Count > 0) await pending[0].Task;
    }

    /// <summary>
    /// As <see cref="WaitIfAppUpdateRequiredAsync()"/>, for a transition that is held at its start: while it waits, a
    /// check does not wait for it to end, since it has not begun.
    /// </summary>
    public async Task WaitIfAppUpdateRequiredAsync(ISceneTransition waiting)
    {
        ArgumentNullException.ThrowIfNull(waiting);
        if (pending.Count == 0) return;
        held.Add(waiting);
        try { await WaitIfAppUpdateRequiredAsync(); }
        finally { held.Remove(waiting); }
    }

    /// <summary>Whether a loaded scene has a root object carrying a transition script.</summary>
    public bool TransitionSceneExists() => FindTransition(includeHeld: true);

    /// <summary>
    /// The remote minimum; one that is not a decimal integer means no minimum, so a damaged remote value never locks
    /// the player out, and is reported once.
    /// </summary>
    private string ReadMinimum()
    {
        var text = ServiceLocator.Get<GFRemoteConfigService>()!.GetAppMinVersion();
        if (string.IsNullOrEmpty(text) || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) return text;
        if (reportedMinimums.Add(text))
            EngineTask.ReportUnobserved(new GFException($"The remote minimum version \"{text}\" is not a decimal integer; no minimum is applied."));
        return NoMinimum;
    }

    private bool RunningTransitionExists() => FindTransition(includeHeld: false);

    /// <summary>Visits the scenes by index; allocates nothing, since a waiting check asks once per frame.</summary>
    private bool FindTransition(bool includeHeld)
    {
        try
        {
            for (var i = 0; i < SceneManager.SceneCount; i++)
            {
                rootsScratch.Clear();
                SceneManager.GetSceneAt(i).GetRootGameObjects(rootsScratch);
                foreach (var root in rootsScratch)
                {
                    transitionsScratch.Clear();
                    root.GetComponents(transitionsScratch);
                    foreach (var transition in transitionsScratch)
                        if (includeHeld || !held.Contains(transition)) return true;
                }
            }
            return false;
        }
        finally
        {
            rootsScratch.Clear();
            transitionsScratch.Clear();
        }
    }
}
