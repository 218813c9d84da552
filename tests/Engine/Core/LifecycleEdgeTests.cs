/*
 * Covers two edges of a component's life: its end, seen through its token and destroy stream, and
 * its start when it is added in the middle of a frame. The first test destroys either the
 * component or its whole object and compares it with a sibling that should share that fate only in
 * the second case. The other lets Spawner add a recorder from a chosen hook and reads the static
 * journal, which the constructor empties for each case.
 */
using System.Collections.Generic;
using System.Threading;
using Engine;
using R3;
using Xunit;

namespace Tests.Engine.Core;

/// <summary>Lifecycle cases where hooks change the world while it is being walked.</summary>
public sealed class LifecycleEdgeTests
{
    public LifecycleEdgeTests() => HookRecorder.Journal.Clear();

    private sealed class Plain : Behaviour { }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AComponentsTokenAndStreamEndWithTheComponentOrItsObject(bool destroyObject)
    {
        using var f = new EngineFixture();
        var go = new GameObject("a");
        var doomed = go.AddComponent<Plain>();
        var kept = go.AddComponent<HookRecorder>();
        var token = doomed.DestroyCancellationToken;
        var keptToken = kept.DestroyCancellationToken;
        var streamed = 0;
        doomed.OnDestroyAsObservable().Subscribe(_ => streamed++);

        EngineObject.Destroy(destroyObject ? go : doomed);
        // Destroy only queues the request, so the token stays live until the frame ends.
        Assert.False(token.IsCancellationRequested);
        f.Tick();

        Assert.True(doomed.IsDestroyed);
        Assert.True(token.IsCancellationRequested);
        Assert.Equal(1, streamed);
        Assert.Equal(destroyObject, keptToken.IsCancellationRequested);
        Assert.Equal(destroyObject, go.DestroyCancellationToken.IsCancellationRequested);
        // Asking again after destruction must still give a cancelled token, not a fresh one.
        Assert.True(doomed.DestroyCancellationToken.IsCancellationRequested);
    }

    /// <summary>Adds a recorder labelled "new" to its object from the chosen hook, once.</summary>
    private sealed class Spawner : Behaviour
    {
        public string Hook = "";
        private void Spawn(string hook)
        {
            // The second condition keeps it to one recorder, as Update and the other hooks come
            // round again.
            if (hook != Hook || GetComponent<HookRecorder>() is not null) return;
            var r = AddComponent<HookRecorder>();
            r.Label = "new";
            // Needed so that a FixedUpdate arriving before Start would be visible in the journal.
            r.RecordFixed = true;
        }
        protected override void Start() => Spawn("Start");
        protected override void FixedUpdate() => Spawn("FixedUpdate");
        protected override void Update() => Spawn("Update");
        protected override void LateUpdate() => Spawn("LateUpdate");
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void AComponentAddedDuringAFrameGetsNoPerFrameHookBeforeItsStart(string hook)
    {
        using var f = new EngineFixture();
        new GameObject("a").AddComponent<Spawner>().Hook = hook;
        // 0.05 s covers at least two fixed steps, so a recorder added in the first one meets
        // another before the frame is over.
        for (var i = 0; i < 3; i++) f.Tick(0.05f);

        // Awake and OnEnable ran inside AddComponent under the label "?", so this filter leaves
        // them out and Start should come first.
        var journal = HookRecorder.Journal.FindAll(e => e.StartsWith("new.", System.StringComparison.Ordinal));
        Assert.NotEmpty(journal);
        Assert.Equal("new.Start", journal[0]);
    }
}
