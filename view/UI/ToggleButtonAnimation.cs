using Engine;
using Engine.Animation;
using Engine.UI;
using R3;

namespace Zenvire.View.UI;

/// <summary>The switch animation of a <see cref="ToggleButton"/>; its animation events report the end of each switch.</summary>
public sealed class ToggleButtonAnimation : UIBehaviour
{
    private readonly Subject<bool> onToggleAnimationFinished = new();

    [field: SerializeField] public Animator? Animator { get; set; }

    /// <summary>True after the switch to on finished, false after the switch to off.</summary>
    public Observable<bool> OnToggleAnimationFinishedAsObervable() => onToggleAnimationFinished;

    public void Play(bool toOn)
    {
        GameObject.SetActive(true);
        Animator?.Play(toOn ? "ToggleOn" : "ToggleOff");
    }

    /// <summary>Called by the animation event at the end of "ToggleOn".</summary>
    public void OnToOnAnimationFinished()
    {
        onToggleAnimationFinished.OnNext(true);
        GameObject.SetActive(false);
    }

    /// <summary>Called by the animation event at the end of "ToggleOff".</summary>
    public void OnToOffAnimationFinished()
    {
        onToggleAnimationFinished.OnNext(false);
        GameObject.SetActive(false);
    }

    protected override void Start()
    {
        Animator ??= GetComponent<Animator>();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => onToggleAnimationFinished.Dispose();
}
