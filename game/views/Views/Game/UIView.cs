using Engine;
using Engine.UI;
using R3;

namespace App.Views.Game;

/// <summary>
/// The game scene's buttons and panels. From its start, each button's click is published as its <see cref="ButtonType"/>;
/// the subscriptions end with the view. The setters change one button's interactable flag or one object's display.
/// </summary>
public sealed class UIView : Behaviour
{
    [SerializeField] public Button? menuButton;
    [SerializeField] public Button? settingButton;
    [SerializeField] public Button? reloadButton;
    [SerializeField] public Button? hintButton;
    [SerializeField] public Button? nextButton;
    [SerializeField] public Button? retryButton;
    [SerializeField] public GameObject? startPanelObject;
    [SerializeField] public GameObject? resultPanelObject;

    private readonly Subject<ButtonType> onButtonClicked = new();

    /// <summary>A click of one of the buttons, heard in the frame of the click.</summary>
    public Observable<ButtonType> OnButtonClickedAsObservable() => onButtonClicked;

    protected override void Start()
    {
        Bind(menuButton, ButtonType.Menu);
        Bind(settingButton, ButtonType.Setting);
        Bind(reloadButton, ButtonType.Reload);
        Bind(hintButton, ButtonType.Hint);
        Bind(nextButton, ButtonType.Next);
        Bind(retryButton, ButtonType.Retry);
    }

    protected override void OnDestroy() => onButtonClicked.Dispose();

    public void SetMenuButtonEnabled(bool enabled) => SetInteractable(menuButton, enabled);

    public void SetSettingButtonEnabled(bool enabled) => SetInteractable(settingButton, enabled);

    public void SetReloadButtonEnabled(bool enabled) => SetInteractable(reloadButton, enabled);

    public void SetHintButtonEnabled(bool enabled) => SetInteractable(hintButton, enabled);

    public void SetNextButtonEnabled(bool enabled) => SetInteractable(nextButton, enabled);

    public void SetRetryButtonEnabled(bool enabled) => SetInteractable(retryButton, enabled);

    public void SetNextButtonDisplayed(bool enabled) => nextButton?.GameObject.SetActive(enabled);

    public void SetRetryButtonDisplayed(bool enabled) => retryButton?.GameObject.SetActive(enabled);

    public void SetStartPanelDisplayed(bool enabled) => startPanelObject?.SetActive(enabled);

    public void SetResultPanelDisplayed(bool enabled) => resultPanelObject?.SetActive(enabled);

    private void Bind(Button? button, ButtonType type)
    {
        if (button is null) return;
        button.OnClickAsObservable().Subscribe(_ => onButtonClicked.OnNext(type)).AddTo(this);
    }

    private static void SetInteractable(Button? button, bool enabled)
    {
        if (button is not null) button.Interactable = enabled;
    }
}
