namespace App.InGame.Data;

/// <summary>The game's fixed numbers: the last released stage, the stage that follows it, and the run's speeds.</summary>
public sealed class InGameMasterData
{
    /// <summary>The asset's address.</summary>
    public const string Address = "Data/InGameMasterData";

    /// <summary>The last stage number in release order.</summary>
    public int releaseStageId;

    /// <summary>The stage number played after <see cref="releaseStageId"/>.</summary>
    public int loopStageId;

    /// <summary>The cart's speed when a run starts, in units per second.</summary>
    public float firstCartSpeed;

    /// <summary>The leader's sideways speed, in units per second.</summary>
    public float characterSpeed;
}
