namespace App.Presenters.Game;

/// <summary>Builds the leader on his cart along the track, with his drag input.</summary>
public static class LeaderBuilder
{
    public static void Build(StageSceneContext context)
    {
    }
}
