namespace App.Presenters.Game;

/// <summary>Builds the stage's camera rig (the waiting, playing and goal cameras and the blur) and the speech balloon over the crowd.</summary>
public static class CameraRigBuilder
{
    public static void Build(StageSceneContext context)
    {
    }
}
