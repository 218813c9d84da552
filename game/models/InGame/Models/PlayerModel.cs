using App.Data;
using App.Models;
using Engine;

namespace App.InGame.Models;

/// <summary>The player's progress, read and written straight in the preference store: the tutorial and the stages completed.</summary>
public sealed class PlayerModel : ModelBase
{
    public const string TutorialCompleted = "TutorialCompleted";
    public const string CompletedStageId = "CompletedStageId";

    /// <summary>True when "TutorialCompleted" holds exactly 1.</summary>
    public bool HasTutorialComplete() => StoredValues.GetInt(TutorialCompleted, 0) == 1;

    /// <summary>Stores the tutorial as done and starts writing the store (the write runs off the main thread).</summary>
    public void SaveTutorialComplete()
    {
        Preferences.SetInt(TutorialCompleted, 1);
        Preferences.Save();
    }

    /// <summary>The highest stage number completed so far, 0 before the first; stages complete in order, so also their count.</summary>
    public int GetStageCompletedCount() => StoredValues.GetInt(CompletedStageId, 0, 0);

    public bool HasStageCompleted(int stageId) => GetStageCompletedCount() >= stageId;

    /// <summary>Stores <paramref name="stageId"/> when it is higher than the stored number, and starts writing the store.</summary>
    public void SaveStageCompleted(int stageId)
    {
        if (GetStageCompletedCount() >= stageId) return;
        Preferences.SetInt(CompletedStageId, stageId);
        Preferences.Save();
    }
}
