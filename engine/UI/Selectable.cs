/*
 * Turns pointer, selection and interactability changes into one visual state. Event handlers
 * record a flag and call Evaluate, which derives CurrentSelectionState from the flags and hands it
 * to DoStateTransition to paint the target graphic. OnEnable refreshes the state that may have
 * changed while the control was inactive, and OnDisable clears it. Derived controls that override
 * these handlers must call the base versions, or the flags go stale.
 */
namespace Engine.UI;

/// <summary>
/// Base of interactive controls: tracks hover, press and selection and shows the state on its target
/// graphic by colour tint or sprite swap. Not interactable when switched off or under a non-interactable canvas group.
/// </summary>
public class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        /// <summary>
        /// Matches no case in DoStateTransition, so the graphic is left untouched.
        /// </summary>
        None,
        ColorTint,
        SpriteSwap,
    }

    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    [SerializeField] private bool _interactable = true;
    [SerializeField] private Transition _transition = Transition.ColorTint;
    [SerializeField] private ColorBlock _colors = ColorBlock.DefaultColorBlock;
    [SerializeField] private SpriteState _spriteState;
    [SerializeField] private Graphic? _targetGraphic;
    /// <summary>
    /// Cached answer from the canvas groups above, refreshed on enable, on group changes and on
    /// reparenting.
    /// </summary>
    private bool _groupsAllowInteraction = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasSelection;

    public bool Interactable
    {
        get => _interactable;
        // The field is assigned before the selection is cleared, so any evaluation that clearing
        // triggers already sees Disabled. Switching off the selected control also empties the
        // event system's selection.
        set { if (_interactable != value) { _interactable = value; if (!value && IsSelected()) EventSystem.Current?.SetSelectedGameObject(null); Evaluate(false); } }
    }

    /// <summary>
    /// Like the setters below, repaints without a fade, and only when the value differs.
    /// </summary>
    public Transition TransitionMode { get => _transition; set { if (_transition != value) { _transition = value; Evaluate(true); } } }
    public ColorBlock Colors { get => _colors; set { if (_colors != value) { _colors = value; Evaluate(true); } } }
    public SpriteState SpriteStates { get => _spriteState; set { if (_spriteState != value) { _spriteState = value; Evaluate(true); } } }

    /// <summary>The graphic tinted or swapped; defaults to the graphic on this object.</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set { if (_targetGraphic != value) { _targetGraphic = value; Evaluate(true); } } }

    /// <summary>
    /// Reads as null when the target is some other kind of graphic; writing goes through
    /// TargetGraphic and so repaints on change.
    /// </summary>
    public Image? Image { get => _targetGraphic as Image; set => TargetGraphic = value; }

    public SelectionState CurrentSelectionState
    {
        get
        {
            // The order sets the precedence. A selected control held under the pointer is Pressed;
            // with the pointer dragged off it shows Selected, and Pressed again on return.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public virtual bool IsInteractable() => _interactable && _groupsAllowInteraction;

    /// <summary>
    /// Unlike CurrentSelectionState, also requires the control to be active and enabled.
    /// </summary>
    protected bool IsPressed => IsActiveAndEnabled && IsInteractable() && _pointerDown && _pointerInside;
    protected bool IsSelected() => _hasSelection;

    protected override void Awake()
    {
        // Fills in only a missing target, so an assigned graphic is kept.
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        _groupsAllowInteraction = CanvasGroup.AllowsInteraction(Transform);
        // Read from the event system because selection may have moved while this control was
        // disabled; without an event system it is false.
        _hasSelection = EventSystem.Current?.CurrentSelectedGameObject == GameObject;
        Evaluate(true);
    }

    protected override void OnDisable()
    {
        _pointerInside = _pointerDown = false;
        _hasSelection = false;
        // Calls the transition directly because Evaluate does nothing for an inactive control. The
        // instant change leaves no fade half finished.
        DoStateTransition(SelectionState.Normal, true);
    }

    protected internal override void OnCanvasGroupChanged()
    {
        var allow = CanvasGroup.AllowsInteraction(Transform);
        // Skips the repaint when a group changed in a way that leaves this control's permission as
        // it was.
        if (allow == _groupsAllowInteraction) return;
        _groupsAllowInteraction = allow;
        Evaluate(false);
    }

    /// <summary>
    /// A new parent can bring different canvas groups, so the permission is looked up again.
    /// </summary>
    protected override void OnTransformParentChanged() => OnCanvasGroupChanged();

    private void Evaluate(bool instant)
    {
        // Lets properties be set before the control is attached or active; OnEnable paints the
        // resulting state later.
        if (!HasGameObject || !IsActiveAndEnabled) return;
        DoStateTransition(CurrentSelectionState, instant);
    }

    /// <summary>Shows <paramref name="state"/> on the target graphic (override for custom visuals).</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (_targetGraphic is null) return;
        switch (_transition)
        {
            case Transition.ColorTint:
                var c = state switch
                {
                    SelectionState.Highlighted => _colors.HighlightedColor,
                    SelectionState.Pressed => _colors.PressedColor,
                    SelectionState.Selected => _colors.SelectedColor,
                    SelectionState.Disabled => _colors.DisabledColor,
                    _ => _colors.NormalColor,
                };
                // An instant change is a fade of zero length.
                _targetGraphic.CrossFadeColor(c * _colors.ColorMultiplier, instant ? 0f : _colors.FadeDuration, true, true);
                break;
            case Transition.SpriteSwap:
                // Does nothing for graphics other than an Image. Normal gives null, which drops
                // the override and shows the image's own sprite.
                if (_targetGraphic is Image image)
                    image.OverrideSprite = state switch
                    {
                        SelectionState.Highlighted => _spriteState.HighlightedSprite,
                        SelectionState.Pressed => _spriteState.PressedSprite,
                        SelectionState.Selected => _spriteState.SelectedSprite,
                        SelectionState.Disabled => _spriteState.DisabledSprite,
                        _ => null,
                    };
                break;
        }
    }

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        // Does not set _hasSelection itself; that flag follows from OnSelect.
        if (es is null || !IsInteractable()) return;
        es.SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Evaluate(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        // _pointerDown is kept, so coming back with the button still held shows Pressed again.
        _pointerInside = false;
        Evaluate(false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Skips the call when this object is already selected.
        if (IsInteractable() && eventData.EventSystem is { } es && es.CurrentSelectedGameObject != GameObject) es.SetSelectedGameObject(GameObject, eventData);
        // Recorded even when not interactable; the state stays Disabled until interaction is
        // allowed.
        _pointerDown = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Releasing another button must not end a left-button press.
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = false;
        Evaluate(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        Evaluate(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        Evaluate(false);
    }
}
