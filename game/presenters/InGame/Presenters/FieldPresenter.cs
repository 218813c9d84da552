/*
 * Turns the stage data into a course in one pass from Awake: it sets the track's length, places
 * gate rows along it, adds a landscape and then sets reward items, mostly in the gaps between
 * rows. The order matters, since rows and items are positioned by evaluating the path, and the
 * items need the row distances BuildRows returns. Item positions are drawn from the current level,
 * so the same level with the same rows gives the same layout.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Data;
using App.InGame.Data;
using App.InGame.Models;
using App.Models;
using Engine;
using Engine.Splines;

namespace App.InGame.Presenters;

/// <summary>
/// Builds the course when it wakes: the track's length, the gate rows under "DefaultField"/"CalcPanels", the landscape
/// and the reward items under "DefaultField". Rows the stage data cannot describe are left out and reported once.
/// </summary>
public sealed class FieldPresenter : Behaviour
{
    /// <summary>Longest track the course builds.</summary>
    public const float MaxStageLength = 5000f;

    public StageDataModel? stageDataModel;
    public StageData? stageData;
    public RewardRouletteModel? rewardRouletteModel;
    public SplinePath? smoothPath;

    /// <summary>Entry k is the template of a row with k + 1 gates.</summary>
    public List<GameObject?> lineTemplates = [];

    public LandscapeMasterData? landscapeMasterData;
    public PlanetMasterData? planetMasterData;
    public RewardMasterData? rewardMasterData;
    public GameObject? rewardAvatarItem;

    private readonly List<GameObject> rows = [];

    /// <summary>The gate rows built, in stage-data order (rows left out are missing).</summary>
    public IReadOnlyList<GameObject> Rows => rows;

    /// <summary>The roulette item placed, if any.</summary>
    public GameObject? RouletteItem { get; private set; }

    /// <summary>The reward-avatar items placed.</summary>
    public List<GameObject> AvatarItems { get; } = [];

    /// <summary>
    /// Needs StageDataModel to be registered before this wakes; without stage data, a path or the
    /// two named transforms, nothing is built.
    /// </summary>
    protected override void Awake()
    {
        stageDataModel = ModelLocator.Get<StageDataModel>();
        rewardRouletteModel = ModelLocator.Get<RewardRouletteModel>();
        stageData = stageDataModel?.StageData;
        if (stageData is null || smoothPath is null) return;
        var defaultField = Transform.Find("DefaultField");
        var calcPanels = defaultField?.Find("CalcPanels");
        if (defaultField is null || calcPanels is null) return;
        SetTrackLength(smoothPath, stageData.stageLength);
        var placed = BuildRows(calcPanels);
        BuildLandscape(defaultField);
        PlaceRewardItems(defaultField, placed);
    }

    private static void SetTrackLength(SplinePath path, float stageLength)
    {
        if (path.WaypointCount < 2 || !float.IsFinite(stageLength) || stageLength <= 0f) return;
        var first = path.GetWaypoint(0);
        var second = path.GetWaypoint(1);
        // Only the first waypoint moves, and only in Z, so the second stays the anchor. With the
        // second at Z 100, a length of 300 puts the first at -200, and a length of 8000 is cut to
        // 5000 and puts it at -4900.
        path.SetWaypoint(0, first with { Position = first.Position with { Z = second.Position.Z - Math.Min(stageLength, MaxStageLength) } });
    }

    /// <summary>Creates the rows; answers the rows kept, with the distance each stands at.</summary>
    private List<float> BuildRows(Transform calcPanels)
    {
        var positions = new List<float>();
        for (var r = 0; r < stageData!.panelLineData.Count; r++)
        {
            var line = stageData.panelLineData[r];
            var gates = line?.panelData ?? [];
            // Three gates pick entry 2; no gates, or more than there are templates, give null and
            // the row is left out.
            var template = gates.Count > 0 && gates.Count <= lineTemplates.Count ? lineTemplates[gates.Count - 1] : null;
            if (line is null || template is null || !float.IsFinite(line.panelPosition))
            {
                GameDataFailures.ReportOnce($"A stage's gate row {r} cannot be built: {gates.Count} gates at distance {line?.panelPosition}.");
                continue;
            }
            var at = smoothPath!.EvaluatePosition(line.panelPosition);
            var row = Instantiate(template, at, Quaternion.Identity, calcPanels);
            // Gates beyond the template's children are dropped, and children beyond the gates keep
            // the template's own settings.
            for (var i = 0; i < gates.Count && i < row.Transform.ChildCount; i++)
            {
                var gate = gates[i];
                var op = gate.operatorType;
                var operand = gate.Operand;
                if (!Enum.IsDefined(op))
                {
                    GameDataFailures.ReportOnce($"A stage's gate has the unknown operator {(int)op}; it lets the crowd through unchanged.");
                    op = OperatorType.Transparent;
                }
                else if (op == OperatorType.Divide && operand.IsZero)
                {
                    // Only reported here: Divide and 0 still go to Init as they are.
                    GameDataFailures.ReportOnce("A stage's gate divides by 0; it lets the crowd through unchanged.");
                }
                row.Transform.GetChild(i).GameObject.GetComponent<CalcPanelModel>()?.Init(op, operand);
            }
            // Rows and distances are added together, so an index means the same row in both lists
            // even after a row was left out.
            rows.Add(row);
            positions.Add(line.panelPosition);
        }
        return positions;
    }

    private void BuildLandscape(Transform defaultField)
    {
        var assets = EngineHost.RequireCurrent().Assets;
        var planet = StoredValues.GetInt(PreferenceId.CURRENT_PLANET, 0);
        AssetReference? template = null;
        try
        {
            template = landscapeMasterData?.GetLandscapeData(stageData!.landscapeType).landscapeObject;
            // Planet 0 or a flag that is off keeps the stage's own landscape, as does a planet
            // without a template. If the planet lookup throws InvalidOperationException, template
            // still holds that landscape and the build goes on with it.
            if (planet != 0 && StoredValues.GetFlag(PreferenceId.AD_OVERRIDE_LANDSCAPE, true) && planetMasterData is not null)
                template = planetMasterData.GetPlanetData((PlanetType)planet).planetLandscapeTemplate ?? template;
        }
        catch (InvalidOperationException)
        {
            GameDataFailures.ReportOnce($"No landscape is authored for {stageData!.landscapeType} on planet {planet}.");
        }
        if (template is null || !assets.Exists(template.Address)) return;
        assets.Instantiate(template.Address, defaultField);
    }

    /// <summary>The first draw of a generator seeded with the level: the same level always draws the same.</summary>
    private static int Draw(int level, int min, int max) => new RandomModel(level).Range(min, max);

    private void PlaceRewardItems(Transform defaultField, List<float> positions)
    {
        var level = StoredValues.GetCurrentLevel();
        // Gap k lies between kept rows k and k + 1: 5 rows give gaps 0 to 3, and 0 or 1 row gives
        // none.
        var gaps = Enumerable.Range(0, Math.Max(0, positions.Count - 1)).ToList();
        if (stageDataModel!.IsExistsRewardRoulette())
        {
            var template = rewardMasterData?.ItemTemplate(rewardRouletteModel?.RouletteLevel ?? 0);
            if (gaps.Count >= 2)
            {
                // The lower bound of 1 keeps the item out of gap 0, before the second row, and
                // needs at least 2 gaps for a range that is not empty.
                var index = Draw(level, 1, gaps.Count);
                RouletteItem = Place(template, defaultField, Between(positions, gaps[index]), Draw(level, -1, 2));
                // A used gap is removed so that no avatar item lands in the same one.
                gaps.RemoveAt(index);
            }
            else
            {
                // Too few rows for a gap past the first: the item waits between the last row and the goal.
                var last = positions.Count > 0 ? positions[^1] : 0f;
                RouletteItem = Place(template, defaultField, (last + smoothPath!.Length) * 0.5f, Draw(level, -1, 2));
            }
        }
        if (!stageDataModel.IsExistsRewardAvatar() || rewardAvatarItem is null) return;
        // Each item uses up a gap, so few rows can end the loop before the drawn number is
        // reached.
        for (var n = Draw(level, 1, 4); n > 0 && gaps.Count > 0; n--)
        {
            var index = Draw(level, 0, gaps.Count);
            // Draw starts a new generator each time, so the same level and bounds give every item
            // the same sideways shift.
            if (Place(rewardAvatarItem, defaultField, Between(positions, gaps[index]), Draw(level, -1, 2)) is { } item) AvatarItems.Add(item);
            gaps.RemoveAt(index);
        }
    }

    /// <summary>
    /// With rows at 60, 100 and 160, gap 1 gives 130.
    /// </summary>
    private static float Between(List<float> positions, int gap) => (positions[gap] + positions[gap + 1]) * 0.5f;

    private GameObject? Place(GameObject? template, Transform defaultField, float distance, int dx)
    {
        if (template is null) return null;
        var point = smoothPath!.EvaluatePosition(distance);
        return Instantiate(template, new Vector3(point.X + dx, point.Y, point.Z), Quaternion.Identity, defaultField);
    }
}
