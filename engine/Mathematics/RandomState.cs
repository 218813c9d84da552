namespace Engine;

/// <summary>The saved state of <see cref="EngineRandom"/>.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
