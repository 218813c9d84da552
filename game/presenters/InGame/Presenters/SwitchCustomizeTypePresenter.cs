using App.InGame.Models;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Selects a tab when its button is tapped and draws the selected tab's bar on top.</summary>
public sealed class SwitchCustomizeTypePresenter : Behaviour
{
    [SerializeField] public SwitchCustomizeTypeView? switchCustomizeTypeView;

    protected override void Start()
    {
        if (ModelLocator.Get<PlayerCustomizeUIModel>() is not { } ui || switchCustomizeTypeView is not { } view) return;
        view.onClickSwitchCustomizeTypeButtonListener = ui.ChangeCustomizeType;
        ui.SelectedCustomizeType.Subscribe(view.SetTabBarSibling).AddTo(this);
    }
}
