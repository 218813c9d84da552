using Engine.Audio;

namespace Engine.Tweening;

public static class AudioTweenExtensions
{
    /// <summary>Tweens the source's volume; killed quietly in safe mode when the source is destroyed.</summary>
    public static Tweener<float> TweenFade(this AudioSource source, float endValue, float duration) =>
        Tween.To(() => source.Volume, v => source.Volume = v, endValue, duration).SetTarget(source);
}
