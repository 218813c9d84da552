namespace Engine.UI;

/// <summary>A running cross-fade of a canvas renderer's colour.</summary>
internal struct ColorTween
{
    public CanvasRenderer Target;
    public Color From;
    public Color To;
    public float Duration;
    public float Elapsed;
    public bool IgnoreTimeScale;
    public bool UseRgb;
    public bool UseAlpha;
}
