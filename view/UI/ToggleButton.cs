using Engine;
using Engine.UI;
using R3;

namespace Zenvire.View.UI;

/// <summary>An on/off switch of two buttons and a switch animation; both buttons are hidden while the animation plays.</summary>
public class ToggleButton : UIBehaviour
{
    [SerializeField] private bool isOn;

    [field: SerializeField] public Button? OnButton { get; set; }

    [field: SerializeField] public Button? OffButton { get; set; }

    [field: SerializeField] public ToggleButtonAnimation? ButtonAnimation { get; set; }

    public ToggleEvent OnClick { get; } = new();

    /// <summary>Writing a different state switches as a click would; writing the same state does nothing.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn != value) Switch(value);
        }
    }

    /// <summary>The new state after every switch, by a click or by <see cref="IsOn"/>.</summary>
    public Observable<bool> OnClickAsObservable() => OnClick.AsObservable();

    protected override void Start()
    {
        ShowButtons();
        OnButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.Switch(false)).AddTo(this);
        OffButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.Switch(true)).AddTo(this);
        ButtonAnimation?.OnToggleAnimationFinishedAsObervable().Subscribe(this, static (_, self) => self.ShowButtons()).AddTo(this);
    }

    private void Switch(bool value)
    {
        isOn = value;
        OnClick.Invoke(value);
        if (ButtonAnimation is null)
        {
            // Without an animation nothing would report its end: show the new state at once.
            ShowButtons();
            return;
        }
        ButtonAnimation.Play(value);
        OnButton?.GameObject.SetActive(false);
        OffButton?.GameObject.SetActive(false);
    }

    private void ShowButtons()
    {
        OnButton?.GameObject.SetActive(isOn);
        OffButton?.GameObject.SetActive(!isOn);
    }

    /// <summary>The switch's change event with the new state.</summary>
    public sealed class ToggleEvent
    {
        private readonly UIEvent<bool> inner = new();

        public void AddListener(System.Action<bool> listener) => inner.AddListener(listener);
        public void RemoveListener(System.Action<bool> listener) => inner.RemoveListener(listener);
        public void Invoke(bool value) => inner.Invoke(value);
        public Observable<bool> AsObservable() => inner.AsObservable();
    }
}
