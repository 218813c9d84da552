using Engine;
using Engine.Tweening;
using Engine.UI;

namespace App.Views;

/// <summary>
/// Shows and hides a panel through the canvas group on its object, with a fade. A panel built in code sets
/// <see cref="initDisplay"/> and calls <see cref="Init"/> again, since waking runs inside adding the component.
/// </summary>
public sealed class EasyFadeUIView : Behaviour
{
    /// <summary>Whether the panel is shown at start.</summary>
    [SerializeField] public bool initDisplay;

    private CanvasGroup? canvasGroup;

    public CanvasGroup CanvasGroup => canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Awake() => Init();

    /// <summary>Alpha 1 and taking touches when <see cref="initDisplay"/> holds; alpha 0 and letting touches through otherwise.</summary>
    public void Init()
    {
        CanvasGroup.Alpha = initDisplay ? 1f : 0f;
        CanvasGroup.Interactable = initDisplay;
        CanvasGroup.BlocksRaycasts = initDisplay;
    }

    /// <summary>
    /// Takes or lets through touches at once, then fades from the present alpha to 1 (in) or 0 (out) over
    /// <paramref name="duration"/> seconds; the caller may await the tween or leave it.
    /// </summary>
    public Tweener<float> PlayFade(bool isFadeIn, float duration)
    {
        CanvasGroup.Interactable = isFadeIn;
        CanvasGroup.BlocksRaycasts = isFadeIn;
        return CanvasGroup.TweenFade(isFadeIn ? 1f : 0f, duration);
    }
}
