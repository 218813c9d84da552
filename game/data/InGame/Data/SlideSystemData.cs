namespace App.InGame.Data;

/// <summary>How the leader answers a drag: sideways speed per pixel moved in a frame, and the width of the road he stays on.</summary>
public sealed class SlideSystemData
{
    /// <summary>Sideways speed per pixel of finger movement in one frame; authored in [0, 1].</summary>
    public float sensitivity;

    /// <summary>Width of the road in the leader's local x.</summary>
    public float roadWidth;

    public float Sensitivity => sensitivity;

    public float RoadWidth => roadWidth;
}
