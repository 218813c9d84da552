/*
 * Turns a left-button pointer click into an OnClick event, which listeners can also observe as a
 * stream.
 */
using R3;

namespace Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Emits on each click.</summary>
    public Observable<Unit> OnClickAsObservable() => OnClick.AsObservable();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    private void Press()
    {
        // Checked at click time, so a disabled button or a blocking group drops the click.
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
