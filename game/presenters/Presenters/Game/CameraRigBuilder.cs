namespace App.Presenters.Game;

/// <summary>Builds the stage's camera rig: the waiting, playing and goal cameras and the blur.</summary>
public static class CameraRigBuilder
{
    public static void Build(StageSceneContext context)
    {
    }
}
