using Engine;

namespace App.InGame.Models;

/// <summary>Seeded integers drawn from a state of its own: the shared generator other code uses is left as it was.</summary>
public sealed class RandomModel
{
    private RandomState state;

    public RandomModel() => setSeed(0);

    public RandomModel(int seed) => setSeed(seed);

#pragma warning disable IDE1006 // The operation keeps the name other code calls it by.
    public void setSeed(int seed)
#pragma warning restore IDE1006
    {
        var shared = EngineRandom.State;
        EngineRandom.InitState(seed);
        state = EngineRandom.State;
        EngineRandom.State = shared;
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max)
    {
        var shared = EngineRandom.State;
        EngineRandom.State = state;
        var value = EngineRandom.Range(min, max);
        state = EngineRandom.State;
        EngineRandom.State = shared;
        return value;
    }
}
