using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Makes the finger hint's model and moves the finger to each position reported after the first.</summary>
public sealed class FingerPresenter : Behaviour
{
    [SerializeField] public FingerView? fingerView;

    private FingerModel? fingerModel;

    public FingerModel? FingerModel => fingerModel;

    protected override void Awake()
    {
        fingerModel = new FingerModel();
        ModelLocator.Set(fingerModel, true);
    }

    protected override void Start()
    {
        if (fingerModel is null || fingerView is not { } view) return;
        fingerModel.FollowPosition.Skip(2).Subscribe(view.Follow).AddTo(this);
    }
}
