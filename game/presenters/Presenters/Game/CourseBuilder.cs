using System.Numerics;
using App.InGame.Data;
using App.InGame.Presenters;
using Engine;
using Engine.Rendering;

namespace App.Presenters.Game;

/// <summary>
/// Builds the course under the stage root "Course": the field ("Field" with its <see cref="FieldPresenter"/>, then
/// "DefaultField" with the road and "CalcPanels") and beside it "System" with the birth particles ("BearParticle").
/// The field builds its rows, landscape and reward items when it wakes, at the end of this call.
/// </summary>
public static class CourseBuilder
{
    public static readonly Color Road = new(0.86f, 0.87f, 0.92f);
    public static readonly Color Rail = new(1f, 0.55f, 0.35f);

    public static void Build(StageSceneContext context)
    {
        var path = context.Path!;
        var length = path.Length + StageSceneBuilder.GoalArea;
        var root = new GameObject("Course");
        var templates = GameObject.Create("CourseTemplates", root.Transform);
        templates.SetActive(false);

        var field = GameObject.Create("Field", root.Transform);
        field.SetActive(false);
        var defaultField = GameObject.Create("DefaultField", field.Transform);
        GameObject.Create("CalcPanels", defaultField.Transform);
        RoadAndRails(defaultField.Transform, length);

        var system = GameObject.Create("System", root.Transform);
        var bear = GameObject.Create("BearParticle", system.Transform).AddComponent<BearParticleView>();
        bear.bearParticleTemplate = CourseTemplates.BearParticle(templates.Transform);

        var assets = EngineHost.RequireCurrent().Assets;
        var presenter = field.AddComponent<FieldPresenter>();
        presenter.smoothPath = path;
        presenter.lineTemplates = CourseTemplates.LineTemplates(templates.Transform);
        presenter.landscapeMasterData = assets.Exists(LandscapeMasterData.Address) ? assets.LoadNow<LandscapeMasterData>(LandscapeMasterData.Address) : null;
        presenter.planetMasterData = assets.Exists(PlanetMasterData.Address) ? assets.LoadNow<PlanetMasterData>(PlanetMasterData.Address) : null;
        presenter.rewardMasterData = new RewardMasterData { extraPeopleItemTemplate = CourseTemplates.RouletteItems(templates.Transform) };
        field.SetActive(true);
        context.Field = field;
    }

    /// <summary>The pale road, 9 wide, with orange rails, from behind the start to past the goal.</summary>
    private static void RoadAndRails(Transform parent, float length)
    {
        var road = Primitives.Create(PrimitiveType.Cube, Road, new Vector3(0, -0.25f, length / 2f), parent, "Road");
        road.Transform.LocalScale = new Vector3(9, 0.5f, length + 20f);
        var railMaterial = new Material("Rail") { Color = Rail };
        foreach (var x in (float[])[-4.7f, 4.7f])
        {
            var rail = Primitives.Create(PrimitiveType.Cube, parent, "Rail", railMaterial);
            rail.Transform.LocalPosition = new Vector3(x, 0.1f, length / 2f);
            rail.Transform.LocalScale = new Vector3(0.4f, 0.6f, length + 20f);
        }
    }
}
