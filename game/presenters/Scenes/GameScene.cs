using System.Numerics;
using Engine;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace App.Scenes;

/// <summary>The game scene until its controller exists: a lit track on the green ground with the stage number above it.</summary>
public static class GameScene
{
    public const string Address = "Game";

    public static void Build(Scene scene)
    {
        SceneArt.Runway();
        var root = UIRootBuilder.Create().Transform;
        var placeholder = new GameObject("Game").AddComponent<GameScenePlaceholder>();
        var stage = SceneArt.ShadowedLabel(root, "Stage", new Vector2(0, 700), new Vector2(1000, 160), "Stage", 120, Color.White, GameScenePlaceholder.StageKey);
        var shadow = root.GetChild(stage.Transform.GetSiblingIndex() - 1);
        placeholder.StageLabels = [shadow.GetComponent<LocalizedText>()!, stage.GetComponent<LocalizedText>()!];
    }
}
