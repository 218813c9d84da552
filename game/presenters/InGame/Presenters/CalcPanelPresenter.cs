using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Views;
using App.Models;
using Engine;
using Engine.Physics;

namespace App.InGame.Presenters;

/// <summary>One gate: shows its operation and applies it to the crowd count when the leader passes.</summary>
public sealed class CalcPanelPresenter : Behaviour
{
    public CalcPanelModel? calcPanelModel;
    public CalcPanelView? calcPanelView;
    public Collider? panelCollider;

    private PeopleModel? peopleModel;
    private StageModel? stageModel;
    private BearParticleView? bearParticleView;
    private Military? military;
    private bool applied;

    /// <summary>The formation the gate's births join; found when the gate starts.</summary>
    public Military? Military => military;

    protected override void Start()
    {
        peopleModel = ModelLocator.Get<PeopleModel>();
        stageModel = ModelLocator.Get<StageModel>();
        // Gate, row, "CalcPanels", "DefaultField", the field, the stage root: its "System" holds the birth particles.
        var root = Transform.Parent?.Parent?.Parent?.Parent?.Parent;
        bearParticleView = root?.Find("System")?.Find("BearParticle")?.GameObject.GetComponent<BearParticleView>();
        if (calcPanelModel is null || calcPanelView is null) return;
        calcPanelView.SetPanelMaterial(calcPanelModel.OperatorType);
        military = StageMilitary();
        calcPanelView.SetPanelText(calcPanelModel.OperatorType, calcPanelModel.FirstOperand);
        calcPanelView.onPassingLeaderListener += _ => Calc();
        calcPanelView.onPanelDisable = OnPanelDisable;
    }

    /// <summary>
    /// Applies the gate's change once. A count that would fall to zero or below ends the run first, so the stage's
    /// subscribers hear GameOver while the count still holds its old value.
    /// </summary>
    public void Calc()
    {
        if (applied || calcPanelModel is null || peopleModel is null) return;
        applied = true;
        var current = peopleModel.CurrentNumOfPeople.CurrentValue;
        var d = calcPanelModel.FirstPassing(current);
        if (current + d <= 0)
        {
            stageModel?.SetStageCompleted(false);
            stageModel?.SetStageState(StageState.GameOver);
        }
        if (d.Sign > 0)
        {
            var p = Transform.Position;
            p.Y = 0;
            peopleModel.UpdateNumOfPeople(d, p);
            bearParticleView?.Play(d, p);
        }
        else if (d.Sign < 0)
        {
            peopleModel.UpdateNumOfPeople(d, Vector3.Zero);
        }
    }

    /// <summary>
    /// The formation of the gate's own stage. While a stage loads the one before it is still loaded, so a search of
    /// every scene would find the old stage's formation and keep that whole stage alive through this gate.
    /// </summary>
    private Military? StageMilitary()
    {
        foreach (var root in GameObject.Scene.GetRootGameObjects())
            foreach (var m in root.GetComponentsInChildren<Military>())
                if (m.GameObject.CompareTag("Military")) return m;
        return null;
    }

    private void OnPanelDisable()
    {
        if (calcPanelView is null || calcPanelModel is null || calcPanelModel.OperatorType == OperatorType.Transparent) return;
        calcPanelView.SetDisableMaterial().Forget();
        calcPanelView.SetDisableText().Forget();
    }
}
