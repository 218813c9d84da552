using Engine;
using Engine.UI;
using R3;
using Zenvire.View.UI;

namespace Zenvire.Privacy.View;

/// <summary>
/// The privacy settings: the personal-data switch, the personal-data page (usable once its address is known) and the
/// engine vendor's privacy policy. The close button, a touch outside and the back key close it.
/// </summary>
public class PrivacySettingsDialog : Dialog
{
    private readonly Subject<Unit> onOptOutPageRequested = new();
    private readonly Subject<Unit> onPrivacyPageRequested = new();
    private readonly Subject<bool> onPolicyChangingRequested = new();

    [field: SerializeField] public Button? CloseButton { get; set; }

    [field: SerializeField] public Button? OptOutPageButton { get; set; }

    [field: SerializeField] public Button? PrivacyPolicyButton { get; set; }

    [field: SerializeField] public ToggleButton? PersonalDataToggleButton { get; set; }

    /// <summary>Whether the personal-data page button takes touches.</summary>
    public bool IsOptOutButtonEnabled
    {
        get => OptOutPageButton?.Interactable ?? false;
        set
        {
            if (OptOutPageButton is not null) OptOutPageButton.Interactable = value;
        }
    }

    /// <summary>The switch's state; a change made here is published like the user's.</summary>
    public bool IsPersonalDataCollectable
    {
        get => PersonalDataToggleButton?.IsOn ?? false;
        set
        {
            if (PersonalDataToggleButton is not null) PersonalDataToggleButton.IsOn = value;
        }
    }

    public Observable<Unit> OnOptOutPageRequestedAsObservable() => onOptOutPageRequested;

    public Observable<Unit> OnPrivacyPolicyPageRequestedAsObservable() => onPrivacyPageRequested;

    /// <summary>The switch's new state at every change.</summary>
    public Observable<bool> OnPolicyChangingRequestedAsObservable() => onPolicyChangingRequested;

    public void OnOptOutPageButtonClicked(Unit unit) => onOptOutPageRequested.OnNext(unit);

    public void OnPrivacyPageButtonClicked(Unit unit) => onPrivacyPageRequested.OnNext(unit);

    public void OnPersonalDataToggleButtonClicked(bool isOn) => onPolicyChangingRequested.OnNext(isOn);

    protected override void Awake()
    {
        base.Awake();
        IsOptOutButtonEnabled = false;
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            if (self.IsShowing) self.Close();
        }).AddTo(this);
        OptOutPageButton?.OnClickAsObservable().Subscribe(this, static (u, self) => self.OnOptOutPageButtonClicked(u)).AddTo(this);
        PrivacyPolicyButton?.OnClickAsObservable().Subscribe(this, static (u, self) => self.OnPrivacyPageButtonClicked(u)).AddTo(this);
        PersonalDataToggleButton?.OnClickAsObservable().Subscribe(this, static (on, self) => self.OnPersonalDataToggleButtonClicked(on)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onOptOutPageRequested.Dispose();
        onPrivacyPageRequested.Dispose();
        onPolicyChangingRequested.Dispose();
    }
}
