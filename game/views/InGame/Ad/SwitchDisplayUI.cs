using App.Data;
using App.Services;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace App.InGame.Ad;

/// <summary>Shows or hides the game UI for recording, by its canvas group's alpha only: a hidden UI still takes touches.</summary>
public sealed class SwitchDisplayUI : Behaviour
{
    [SerializeField] public CanvasGroup? canvasGroup;

    protected override void Start()
    {
        Apply(StoredValues.GetFlag(PreferenceId.AD_DISPLAY_UI, true));
        ServiceLocator.Get<DebugService>()!.OnSwitchUi.Subscribe(Apply).AddTo(this);
    }

    private void Apply(bool visible)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = visible ? 1f : 0f;
    }
}
