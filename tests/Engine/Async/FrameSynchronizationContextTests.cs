using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Xunit;

namespace Tests.Engine.Async;

public sealed class FrameSynchronizationContextTests
{
    [Fact]
    public void ASendFromAnotherThreadFailsInsteadOfBlockingOnceTheHostStops()
    {
        FrameSynchronizationContext context;
        Task pending;
        using (var f = new EngineFixture())
        {
            context = f.Host.SyncContext;
            using var posted = new ManualResetEventSlim();
            pending = Task.Run(() =>
            {
                posted.Set();
                context.Send(_ => { }, null);
            });
            Assert.True(posted.Wait(TimeSpan.FromSeconds(5)));
        }

        var ex = Assert.Throws<AggregateException>(() => pending.Wait(TimeSpan.FromSeconds(5)));
        Assert.IsType<ObjectDisposedException>(ex.InnerException);
        var later = Task.Run(() => context.Send(_ => { }, null));
        Assert.Throws<AggregateException>(() => later.Wait(TimeSpan.FromSeconds(5)));
    }
}
