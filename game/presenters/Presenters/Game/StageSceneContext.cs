using App.InGame.Modules;
using App.InGame.Views;
using Engine;
using Engine.Splines;

namespace App.Presenters.Game;

/// <summary>What the stage scene's builders hand on to each other, in build order: the course, the leader, the crowd, the camera rig, the goal.</summary>
public sealed class StageSceneContext(Scene scene)
{
    public Scene Scene { get; } = scene;

    /// <summary>The object holding "DefaultField" and its "CalcPanels".</summary>
    public GameObject? Field { get; set; }

    /// <summary>The track's path the leader's cart runs along.</summary>
    public SplinePath? Path { get; set; }

    public GameObject? Leader { get; set; }

    /// <summary>The visible crowd behind the leader.</summary>
    public Military? Military { get; set; }

    /// <summary>The camera rig's view, with the goal cameras.</summary>
    public CameraView? CameraView { get; set; }
}
