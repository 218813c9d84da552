namespace Engine.Rendering;

/// <summary>A multiplier going linearly from Start at birth to End at death.</summary>
public readonly record struct ParticleCurve(float Start, float End)
{
    public static ParticleCurve Constant => new(1f, 1f);

    public float Evaluate(float t) => Start + (End - Start) * t;
}
