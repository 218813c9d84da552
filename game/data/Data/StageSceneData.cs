using System.Collections.Generic;
using System.Globalization;

namespace App.Data;

/// <summary>
/// Opens a stage sub-scene: maps a stage number through the remote stage order (read once per process) to the scene
/// "S_{0:000}". With "DebugPlayMode" set the stage number is the scene number itself.
/// </summary>
public sealed class StageSceneData : Zenvire.View.Scenes.ISceneData
{
    private static readonly List<int> stageOrderList = [];

    public StageSceneData(int stageId)
    {
        ChangeStageId(stageId);
    }

    public string SceneName { get; set; } = "S_001";

    /// <summary>The cached stage order, empty until the first stage scene data of the process.</summary>
    public static IReadOnlyList<int> StageOrderList => stageOrderList;

    /// <summary>
    /// Maps <paramref name="stageId"/> to its scene. A number outside the order (below 1, or past a remote list shorter
    /// than the game's stages) is reported once and wraps around the list, so the player keeps getting real stages.
    /// </summary>
    public void ChangeStageId(int stageId)
    {
        if (stageOrderList.Count == 0) stageOrderList.AddRange(StageOrder.Read());
        SceneName = string.Format(CultureInfo.InvariantCulture, "S_{0:000}", SceneNumber(stageId));
    }

    private static int SceneNumber(int stageId)
    {
        if (stageId < 1)
        {
            GameDataFailures.ReportOnce($"Stage {stageId} is below 1; stage 1 is played.");
            stageId = 1;
        }
        if (StoredValues.GetInt(PreferenceId.DEBUG_PLAY_MODE, 0) != 0) return stageId;
        var count = stageOrderList.Count;
        if (stageId <= count) return stageOrderList[stageId - 1];
        var index = (int)((stageId - 1L) % count);
        GameDataFailures.ReportOnce($"Stage {stageId} is past the stage order of {count} entries; entry {index + 1} is played.");
        return stageOrderList[index];
    }

    /// <summary>Forgets the cached order, so the next stage scene data reads it again (tests).</summary>
    internal static void ResetStageOrder() => stageOrderList.Clear();
}
