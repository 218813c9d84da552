using System.Numerics;
using App.InGame.Data;
using App.InGame.Modules;
using App.InGame.Presenters;
using Engine;

namespace App.Presenters.Game;

/// <summary>
/// Builds the visible crowd behind the leader: the "Military" object beside him under his cart, so its anchors follow
/// the cart, and the crowd count's presenter. Without a leader, a stand-in leader on a stand-in cart at the path's start
/// is made and handed on.
/// </summary>
public static class CrowdBuilder
{
    /// <summary>The road width the anchors keep the lines within.</summary>
    public const float RoadWidth = 8f;

    public static void Build(StageSceneContext context)
    {
        var root = context.Field?.Transform.Parent ?? new GameObject("Course").Transform;
        var leader = context.Leader ??= StandInLeader(context, root);

        var templates = GameObject.Create("CrowdTemplates", root);
        templates.SetActive(false);

        var holder = GameObject.Create("Military", leader.Transform.Parent ?? root);
        holder.Tag = "Military";
        holder.SetActive(false);
        var military = holder.AddComponent<Military>();
        military.leaderTransform = leader.Transform;
        military.lineSpacings = CrowdTemplates.LineSpacings;
        military.lineCenterPointObject = CrowdTemplates.LineCenterPoint(templates.Transform);
        military.soldierTemplate = CrowdTemplates.Soldiers(templates.Transform);
        military.militaryMasterData = CrowdTemplates.Modes();
        military.slideSystemData = new SlideSystemData { roadWidth = RoadWidth };
        military.deadMilitaryParent = root;
        holder.SetActive(true);
        context.Military = military;

        var people = GameObject.Create("People", root);
        people.SetActive(false);
        people.AddComponent<PeoplePresenter>().military = military;
        people.SetActive(true);
    }

    private static GameObject StandInLeader(StageSceneContext context, Transform root)
    {
        var cart = GameObject.Create("LeaderCart", root);
        cart.Transform.Position = context.Path?.EvaluatePosition(0f) ?? Vector3.Zero;
        return GameObject.Create("Leader", cart.Transform);
    }
}
