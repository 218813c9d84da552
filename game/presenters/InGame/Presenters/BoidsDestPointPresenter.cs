using App.InGame.Models;
using App.InGame.Modules;
using App.Models;
using Engine;

namespace App.InGame.Presenters;

/// <summary>A destination point: hands its id to each boid touching it, and announces itself to the flock when the scene asks.</summary>
public sealed class BoidsDestPointPresenter : Behaviour
{
    [SerializeField] public BoidsDestPointView? boidsDestPointView;

    private BoidsDestPointModel? boidsDestPointModel;
    private BoidsDestPointParentModel? boidsDestPointParentModel;

    /// <summary>This point's id, once it has woken.</summary>
    public string? Guid => boidsDestPointModel?.Guid;

    protected override void Awake() => boidsDestPointModel = new BoidsDestPointModel();

    protected override void Start()
    {
        boidsDestPointParentModel = ModelLocator.Get<BoidsDestPointParentModel>();
        if (boidsDestPointView is null || boidsDestPointModel is null) return;
        var id = boidsDestPointModel.Guid;
        boidsDestPointView.onTriggerBoid = boid => boid.OnTriggerDestPoint(id);
        boidsDestPointView.onSubscribePoint = () => boidsDestPointParentModel?.SetNewDestPoint((Transform, id));
    }
}
