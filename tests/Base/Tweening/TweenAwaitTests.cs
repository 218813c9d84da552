/*
 * Checks both endings of an awaited tween, completion and kill, by letting a helper turn each into
 * a text that the tests read from its task after stepping frames by hand.
 */
using System.Threading.Tasks;
using Engine;
using Engine.Tweening;
using Xunit;

namespace Tests.Base.Tweening;

public sealed class TweenAwaitTests
{
    private static async Task<string> Await(Tween tween)
    {
        try
        {
            await tween;
            return "completed";
        }
        catch (TaskCanceledException)
        {
            return "cancelled";
        }
    }

    [Fact]
    public void AwaitingATweenResumesWhenItCompletesAndKeepsItsOwnCallbacks()
    {
        using var f = new Engine.EngineFixture();
        var value = 0f;
        var own = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => own++);
        var awaited = Await(tween);
        // The tween must still run after 20 frames and be done by 40, so its 0.5 duration needs a
        // frame step between 0.0125 and 0.025.
        f.Frames(20);
        Assert.False(awaited.IsCompleted);
        f.Frames(20);
        Assert.Equal("completed", awaited.Result);
        Assert.Equal(1, own);
    }

    [Fact]
    public void AKilledTweenEndsTheAwaitAsCancelled()
    {
        using var f = new Engine.EngineFixture();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 5f);
        var awaited = Await(tween);
        f.Tick();
        tween.Kill();
        f.Tick();
        Assert.Equal("cancelled", awaited.Result);
        // No frame runs here, so awaiting a dead tween must end at once.
        Assert.Equal("cancelled", Await(tween).Result);
    }
}
