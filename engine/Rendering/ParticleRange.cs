namespace Engine.Rendering;

/// <summary>A value picked uniformly between Min and Max (both included) for each new particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float constant) : this(constant, constant) { }

    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public float Pick() => Min == Max ? Min : EngineRandom.Range(Min, Max);
}
