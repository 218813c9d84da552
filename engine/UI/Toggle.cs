/*
 * Holds an on/off state and fades a graphic to match it. Clicks and both ways of setting the value
 * meet in Set, which applies the group's rule, stores the state, has the group turn the others
 * off, then plays the fade and raises the event. Membership in the group follows the enabled
 * state.
 */
namespace Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>, shows or hides <see cref="Graphic"/>, and raises <see cref="OnValueChanged"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition
    {
        None,
        Fade,
    }

    [SerializeField] private bool _isOn;
    [SerializeField] private ToggleGroup? _group;

    /// <summary>The check mark (or knob) shown while on.</summary>
    [field: SerializeField] public Graphic? Graphic { get; set { field = value; PlayEffect(true); } }

    [field: SerializeField] public ToggleTransition ToggleTransitionMode { get; set; } = ToggleTransition.Fade;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            // A disabled toggle only stores the group; OnEnable registers it later.
            if (value is not null && IsActiveAndEnabled)
            {
                value.Register(this);
                if (_isOn) value.NotifyToggleOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // In a group that forbids switching off, the last toggle on stays on.
        if (!value && _group is { AllowSwitchOff: false } g && IsActiveAndEnabled && g.AnyTogglesOn() && CountOn(g) == 1) return;
        // Must be stored before the group is notified: with A on and B turning on, the count is
        // then 2, so A may go off. Otherwise A would be the last one on and refuse.
        _isOn = value;
        if (value && _group is not null && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        PlayEffect(ToggleTransitionMode == ToggleTransition.None);
        if (notify) OnValueChanged.Invoke(value);
    }

    private static int CountOn(ToggleGroup g)
    {
        var n = 0;
        foreach (var _ in g.ActiveToggles()) n++;
        return n;
    }

    private void PlayEffect(bool instant)
    {
        if (Graphic is null || !Graphic.HasGameObject) return;
        // Takes 0.1 when animated, and jumps when instant or inactive.
        Graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant || !IsActiveAndEnabled ? 0f : 0.1f, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            _group.Register(this);
            if (_isOn) _group.NotifyToggleOn(this);
        }
        // Instant, so the graphic matches the state as soon as it appears.
        PlayEffect(true);
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}
