using Engine;

namespace Zenvire.Desktop;

/// <summary>The game scene opened from an empty scene: waiting at its start, after a cleared stage, after a lost one, with a crowd through the first gate, at the goal's reward roulette, running with avatars on, in the goal cinematic, or with the customisation panel open.</summary>
public static class GameSceneSampleScene
{
    public const string ReadyAddress = "Samples/GameScene";
    public const string GoalAddress = "Samples/GameSceneGoal";
    public const string GameOverAddress = "Samples/GameSceneGameOver";
    public const string CrowdAddress = "Samples/GameSceneCrowd";
    public const string RouletteAddress = "Samples/GameSceneRoulette";
    public const string RunAddress = "Samples/GameSceneRun";
    public const string AvatarAddress = "Samples/GameSceneAvatar";
    public const string GoalGameAddress = "Samples/GameSceneGoalGame";
    public const string CustomizeAddress = "Samples/GameSceneCustomize";

    public static void BuildReady(Scene scene) => Build(GameSceneSample.Preset.Ready);

    public static void BuildGoal(Scene scene) => Build(GameSceneSample.Preset.Goal);

    public static void BuildGameOver(Scene scene) => Build(GameSceneSample.Preset.GameOver);

    public static void BuildCrowd(Scene scene) => Build(GameSceneSample.Preset.Crowd);
    public static void BuildRoulette(Scene scene) => Build(GameSceneSample.Preset.Roulette);

    public static void BuildRun(Scene scene) => Build(GameSceneSample.Preset.Run);
    public static void BuildAvatar(Scene scene) => Build(GameSceneSample.Preset.Avatar);
    public static void BuildGoalGame(Scene scene) => Build(GameSceneSample.Preset.GoalGame);
    public static void BuildCustomize(Scene scene) => Build(GameSceneSample.Preset.Customize);

    private static void Build(GameSceneSample.Preset preset) =>
        new GameObject("GameSceneSample").AddComponent<GameSceneSample>().Shows = preset;
}
