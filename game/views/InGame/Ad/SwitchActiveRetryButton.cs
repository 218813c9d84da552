using App.Data;
using App.Services;
using Engine;
using R3;
using Zenvire.Base.Service;

namespace App.InGame.Ad;

/// <summary>Shows or hides the retry button for recording by activating its object.</summary>
public sealed class SwitchActiveRetryButton : Behaviour
{
    [SerializeField] public GameObject? retryButtonObject;

    protected override void Start()
    {
        Apply(StoredValues.GetFlag(PreferenceId.AD_ACTIVE_RETRY_BUTTON, false));
        ServiceLocator.Get<DebugService>()!.OnSwitchRetryButton.Subscribe(Apply).AddTo(this);
    }

    private void Apply(bool active) => retryButtonObject?.SetActive(active);
}
