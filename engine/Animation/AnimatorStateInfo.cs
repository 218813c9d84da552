namespace Engine.Animation;

/// <summary>
/// The playing state: its name, its clip's length, and its normalised time, which counts whole passes of
/// a looping clip (2.5 = half-way through the third pass) and stops at 1 for a clip that does not loop.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool IsLooping)
{
    public bool IsName(string name) => string.Equals(Name, name, System.StringComparison.Ordinal);
}
