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
    private readonly List<TaskCompletionSource> pending = new();
    private readonly HashSet<ISceneTransition> held = new();

    /// <summary>Whether a check has started and not ended.</summary>
    public bool IsChecking => pending.Count > 0;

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

    private bool RunningTransitionExists() => FindTransition(includeHeld: false);

    private bool FindTransition(bool includeHeld)
    {
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).GetRootGameObjects())
            {
                foreach (var transition in root.GetComponents<ISceneTransition>())
                    if (includeHeld || !held.Contains(transition)) return true;
            }
        }
        return false;
    }

    /// <summary>The title sequence's check; finishes at once until the remote minimum is read here.</summary>
    public Task InitializeAppUpdateAsync() => Task.CompletedTask;
}
