namespace Engine.Rendering;

/// <summary>A colour multiplier going linearly from Start at birth to End at death.</summary>
public readonly record struct ParticleGradient(Color Start, Color End)
{
    public static ParticleGradient Constant => new(Color.White, Color.White);

    public Color Evaluate(float t) => Color.LerpUnclamped(Start, End, t);
}
