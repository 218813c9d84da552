namespace App.Presenters.Game;

/// <summary>Builds the visible crowd behind the leader.</summary>
public static class CrowdBuilder
{
    public static void Build(StageSceneContext context)
    {
    }
}
