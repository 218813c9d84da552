namespace Engine.Rendering;

/// <summary>Local particles move with the emitter; world particles stay where they were born.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
