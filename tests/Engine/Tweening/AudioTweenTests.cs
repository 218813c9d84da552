/*
 * Fades a source linearly from 1 to 0 over one second: 30 frames of 1/60 s must leave the volume
 * near 0.5, and destroying the source must end the tween.
 */
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Xunit;

namespace Tests.Engine.Tweening;

public sealed class AudioTweenTests
{
    [Fact]
    public void AFadeMovesTheSourceVolumeAndDiesWithTheSource()
    {
        using var f = new EngineFixture();
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Volume = 1f;
        var fade = source.TweenFade(0f, 1f).SetEase(Ease.Linear);
        f.Frames(30, 1f / 60f);
        Assert.InRange(source.Volume, 0.45f, 0.55f);
        EngineObject.Destroy(source.GameObject);
        // Gives the destruction frames in which to reach the tween.
        f.Frames(2);
        Assert.False(fade.IsActive);
    }
}
