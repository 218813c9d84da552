using System;
using System.Globalization;
using System.Linq;
using System.Text;
using App.Data;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using App.Presenters.Game;
using Engine;
using Xunit;

namespace Tests.Game;

/// <summary>
/// One stage sub-scene built from a stage data record of the test's own (written to the host's content), on the game
/// fixture's remote stand-ins; <see cref="Build"/> builds it and runs until the stage is Ready.
/// </summary>
public sealed class CourseFixture : IDisposable
{
    public const string SceneName = "S_901";

    public GameFixture Game { get; } = new();

    public Tests.Engine.LogGuard Log => Game.Log;

    /// <summary>A stage record with one row per entry: "+10|-5" is a row of a Plus 10 and a Minus 5 gate.</summary>
    public static string StageJson(float length, params string[] rows)
    {
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{\"stageLength\":{length},\"landscapeType\":\"City1\",\"panelLineData\":[");
        for (var r = 0; r < rows.Length; r++)
        {
            if (r > 0) json.Append(',');
            var gates = rows[r].Split('|', StringSplitOptions.RemoveEmptyEntries).Select(Gate);
            json.Append(CultureInfo.InvariantCulture, $"{{\"panelPosition\":{20 + r * 20},\"panelData\":[{string.Join(",", gates)}]}}");
        }
        return json.Append("]}").ToString();
    }

    private static string Gate(string g)
    {
        var op = g[0] switch { '+' => "Plus", '-' => "Minus", '*' => "Times", '/' => "Divide", _ => "Transparent" };
        return $"{{\"operatorType\":\"{op}\",\"operand\":\"{(g.Length > 1 ? g[1..] : "0")}\"}}";
    }

    /// <summary>Builds the stage of <paramref name="stageJson"/> at <paramref name="level"/> and runs until it is Ready.</summary>
    public void Build(string stageJson, int level = 1)
    {
        Load(stageJson, level);
        StageSceneBuilder.Build(SceneManager.GetActiveScene());
        for (var i = 0; i < 60 && ModelLocator.Get<StageModel>()?.GetStageState().CurrentValue != StageState.Ready; i++) Frames(1);
        Assert.Equal(StageState.Ready, Stage.GetStageState().CurrentValue);
    }

    /// <summary>Loads <paramref name="stageJson"/> as the current stage's data and stores <paramref name="level"/> as the level played.</summary>
    public StageData Load(string stageJson, int level = 1)
    {
        Preferences.SetInt(PreferenceId.CURRENT_LEVEL, level);
        Game.WriteContent("StageData/" + SceneName + ".json", stageJson);
        var data = new StageDataModel();
        ModelLocator.Set(data, true);
        var load = data.LoadStageDataAsync(SceneName);
        for (var i = 0; i < 60 && !load.IsCompleted; i++) Frames(1);
        load.GetAwaiter().GetResult();
        return data.StageData!;
    }

    /// <summary>A field alone over the loaded stage data, on a straight path of <paramref name="length"/>, built when it wakes here.</summary>
    public FieldPresenter FieldAlone(float length, GameObject? avatarItem = null)
    {
        var root = new GameObject("Course");
        var templates = GameObject.Create("Templates", root.Transform);
        templates.SetActive(false);
        var path = GameObject.Create("SmoothPath", root.Transform).AddComponent<global::Engine.Splines.SplinePath>();
        path.AddWaypoint(System.Numerics.Vector3.Zero);
        path.AddWaypoint(new System.Numerics.Vector3(0, 0, length));
        var field = GameObject.Create("Field", root.Transform);
        field.SetActive(false);
        GameObject.Create("CalcPanels", GameObject.Create("DefaultField", field.Transform).Transform);
        var presenter = field.AddComponent<FieldPresenter>();
        presenter.smoothPath = path;
        presenter.lineTemplates = CourseTemplates.LineTemplates(templates.Transform);
        presenter.rewardMasterData = new RewardMasterData { extraPeopleItemTemplate = CourseTemplates.RouletteItems(templates.Transform) };
        if (avatarItem is not null)
        {
            avatarItem.Transform.SetParent(templates.Transform, false);
            presenter.rewardAvatarItem = avatarItem;
        }
        field.SetActive(true);
        return presenter;
    }

    public void Frames(int n, float dt = 1f / 60f) => Game.Engine.Frames(n, dt);

    public StageModel Stage => ModelLocator.Get<StageModel>()!;

    public PeopleModel People => ModelLocator.Get<PeopleModel>()!;

    public System.Numerics.BigInteger Count => People.CurrentNumOfPeople.CurrentValue;

    public FieldPresenter Field => GameObject.FindFirstObjectByType<FieldPresenter>()!;

    public Military Military => GameObject.FindWithTag("Military")!.GetComponent<Military>()!;

    public BearParticleView Bears => GameObject.FindFirstObjectByType<BearParticleView>()!;

    public CalcPanelView Gate(int row, int gate) => Field.Rows[row].Transform.GetChild(gate).GameObject.GetComponent<CalcPanelView>()!;

    /// <summary>The leader enters the gate's trigger.</summary>
    public void Pass(int row, int gate) => Gate(row, gate).OnTriggerLeader();

    /// <summary>Sets the count to <paramref name="count"/> through the model, as a gate would.</summary>
    public void SetCount(int count) => People.UpdateNumOfPeople(count - Count, new System.Numerics.Vector3(0, 0, 5));

    public void Dispose() => Game.Dispose();
}
