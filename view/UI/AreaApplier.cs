using System;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Device;
using Zenvire.Base.Service;

namespace Zenvire.View.UI;

/// <summary>Fits its rectangle to a screen area at start, and again after each device change and each change of its root canvas's scale while enabled.</summary>
public abstract class AreaApplier : UIBehaviour
{
    private readonly SerialDisposable disposable = new();
    private float fittedScale;

    /// <summary>The canvas to measure against; the nearest one on or above the object when not set.</summary>
    [field: SerializeField] public Canvas? Canvas { get; set; }

    /// <summary>Called after each successful fit.</summary>
    public Action? OnAfterApplied { get; set; }

    /// <summary>Fits the rectangle; without a canvas nothing is fitted and <see cref="OnAfterApplied"/> is not called.</summary>
    public void Apply()
    {
        Canvas ??= GetComponentInParent<Canvas>();
        if (Canvas is null) return;
        fittedScale = Canvas.RootCanvas.ScaleFactor;
        ApplyArea();
        OnAfterApplied?.Invoke();
    }

    protected override void Start() => Apply();

    // A canvas made mid-run gets its scale from its scaler only when the UI is next rebuilt, after this start.
    protected override void LateUpdate()
    {
        if (Canvas is { } canvas && canvas.RootCanvas.ScaleFactor != fittedScale) Apply();
    }

    protected override void OnEnable() =>
        disposable.Disposable = ServiceLocator.Get<DeviceService>()!.OnDeviceChangedAsObservable()
            .Subscribe(this, static (_, self) => self.Apply());

    protected override void OnDisable() => disposable.Disposable = null;

    protected override void OnDestroy() => disposable.Dispose();

    protected abstract void ApplyArea();
}
