/*
 * Bridges async work and the manually ticked host: the calling thread ticks and sleeps briefly in
 * turn, up to a frame limit, then gets a TimeoutException.
 */
using System;
using System.Threading;
using System.Threading.Tasks;

namespace Tests.Engine;

/// <summary>Ticks a host until a task that completes through the frame loop (I/O, thread-pool work) is done.</summary>
internal static class FramePump
{
    public static T Run<T>(EngineFixture f, Task<T> task, int maxFrames = 1000)
    {
        // The cast selects the non-generic overload; without it this method would call itself.
        Run(f, (Task)task, maxFrames);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Returns normally for a faulted or cancelled task too; only the generic overload rethrows,
    /// through GetResult.
    /// </summary>
    public static void Run(EngineFixture f, Task task, int maxFrames = 1000)
    {
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++)
        {
            f.Tick();
            if (!task.IsCompleted) Thread.Sleep(2);
        }
        if (!task.IsCompleted) throw new TimeoutException($"The task did not complete within {maxFrames} frames.");
    }

    /// <summary>Ticks until <paramref name="condition"/> holds.</summary>
    public static void Until(EngineFixture f, Func<bool> condition, int maxFrames = 1000)
    {
        // The condition runs several times per frame, so it should have no side effects.
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            f.Tick();
            if (!condition()) Thread.Sleep(2);
        }
        if (!condition()) throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }
}
