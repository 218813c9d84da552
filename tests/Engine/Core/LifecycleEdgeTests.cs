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
        Assert.False(token.IsCancellationRequested);
        f.Tick();

        Assert.True(doomed.IsDestroyed);
        Assert.True(token.IsCancellationRequested);
        Assert.Equal(1, streamed);
        Assert.Equal(destroyObject, keptToken.IsCancellationRequested);
        Assert.Equal(destroyObject, go.DestroyCancellationToken.IsCancellationRequested);
        Assert.True(doomed.DestroyCancellationToken.IsCancellationRequested);
    }
}
