using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using R3;

namespace Zenvire.View.UI;

/// <summary>
/// Base of every modal dialog: its own canvas, a full-screen touch catcher behind the body, a stacking level and
/// the outside-touch and back-key switches. Subclasses overriding <see cref="Awake"/> or <see cref="Start"/> call the base first.
/// </summary>
public abstract class DialogBase : UIBehaviour, IDialog, IAsyncDialog
{
    [SerializeField] private DialogLevel dialogLevel;

    /// <summary>The dialog's own canvas, holding its sorting layer and order (template).</summary>
    [field: SerializeField] public Canvas? Canvas { get; set; }

    /// <summary>The full-screen element behind the body; a click on it is a touch outside the dialog (template).</summary>
    [field: SerializeField] public Graphic? TouchProof { get; set; }

    /// <summary>While true, a touch outside the body closes the showing dialog.</summary>
    public bool IsOutsideTouchCloseEnabled { get; set; } = true;

    /// <summary>While true, the back key closes the showing dialog; while false the dialog still takes the key.</summary>
    public bool IsAndroidBackKeyEnabled { get; set; } = true;

    /// <summary>The show animation has finished and closing has not begun.</summary>
    public bool IsShowing { get; protected set; }

    /// <summary>The dialog's object is destroyed or its destruction has been requested.</summary>
    public new bool IsDestroyed { get; protected set; }

    public virtual DialogLevel DialogLevel
    {
        get => dialogLevel;
        set => dialogLevel = value;
    }

    /// <summary>The index of the dialog canvas's sorting layer.</summary>
    public virtual int SortingLayerID
    {
        get => Canvas is null ? 0 : SortingLayer.GetLayerValueFromName(Canvas.SortingLayerName);
        set
        {
            if (Canvas is null) return;
            var layers = SortingLayer.Layers;
            Canvas.SortingLayerName = value >= 0 && value < layers.Count ? layers[value] : "Default";
        }
    }

    public virtual int SortingOrder
    {
        get => Canvas?.SortingOrder ?? 0;
        set
        {
            if (Canvas is not null) Canvas.SortingOrder = value;
        }
    }

    public abstract void Show();

    public abstract Task<bool> ShowAsync(DialogCompletionTiming timing, CancellationToken ct = default);

    public abstract void Close();

    public abstract Task<bool> CloseAsync(DialogCompletionTiming timing, CancellationToken ct = default);

    /// <summary>A touch outside the body: closes the dialog while it is showing and the switch allows it.</summary>
    public virtual void OnOutSideTouched()
    {
        if (IsShowing && IsOutsideTouchCloseEnabled) Close();
    }

    /// <summary>A back-key press that reached this dialog: closes it while it is showing and the switch allows it.</summary>
    public virtual void OnAndroidBackKeyDown(Unit unit)
    {
        if (IsShowing && IsAndroidBackKeyEnabled) Close();
    }

    protected override void Awake()
    {
        if (Canvas is not null) Canvas.OverrideSorting = true;
    }

    protected override void Start()
    {
        if (TouchProof is null) return;
        var trigger = TouchProof.GetComponent<PointerClickTrigger>() ?? TouchProof.GameObject.AddComponent<PointerClickTrigger>();
        trigger.OnPointerClickAsObservable().Subscribe(this, static (_, self) => self.OnOutSideTouched()).AddTo(this);
    }

    protected override void OnDestroy() => IsDestroyed = true;
}
