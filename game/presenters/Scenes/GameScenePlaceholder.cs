using System.Globalization;
using App.Data;
using Zenvire.Localize;
using Zenvire.View.Scenes;

namespace App.Scenes;

/// <summary>Stands in for the game scene's controller: shows which stage the scene was opened on.</summary>
public sealed class GameScenePlaceholder : SceneBase
{
    public const string StageKey = "GAME_STAGE";

    /// <summary>The texts that show the stage number (a label and its shadow).</summary>
    public LocalizedText[] StageLabels { get; set; } = [];

    /// <summary>The stage the scene data names, 1 without data.</summary>
    public int StageId => (SceneData as GameSceneData)?.StageId ?? 1;

    protected override void Start()
    {
        foreach (var label in StageLabels) label.SetValue("n", StageId.ToString(CultureInfo.InvariantCulture));
    }
}
