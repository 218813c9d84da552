using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Tweening;
using Engine.UI;
using R3;
using Zenvire.AV;
using Zenvire.Base;
using Zenvire.Base.Service;

namespace Zenvire.View.UI;

/// <summary>
/// The base of every concrete dialog. Parked, its body waits just below the screen; showing slides it to the
/// centre with the show sound, closing slides it back with the close sound, and by default a closed dialog
/// destroys itself. Subclasses overriding <see cref="Awake"/> call the base first.
/// </summary>
public abstract class Dialog : DialogBase
{
    public static readonly float DefaultAnimationDuration = 0.3f;

    private const int ShowSE = 1;
    private const int CloseSE = 0;

    private readonly SerialDisposable outSideScreenDisposable = new();
    private readonly List<DialogTaskCompletionSource> requests = new();
    protected readonly Subject<Dialog> OnShown = new();
    protected readonly Subject<Dialog> OnClosed = new();
    protected readonly Subject<Unit> OnAssetsLoaded = new();
    protected readonly Subject<Unit> OnAssetsUnloaded = new();
    protected Tween? shownTween;
    protected Tween? hiddenTween;

    /// <summary>The panel that moves (template).</summary>
    [field: SerializeField] public RectTransform? Body { get; set; }

    public float AnimationDuration { get; set; } = DefaultAnimationDuration;

    public ITweenAnimationFactory<RectTransform> ShownTweenFactory { get; set; } = new FromBottomToCenterTweenFactory();

    public ITweenAnimationFactory<RectTransform> HiddenTweenFactory { get; set; } = new FromCurrentToBottomTweenFactory();

    /// <summary>Loaded by <see cref="ShowAsync"/> before the first showing and released when the dialog is destroyed.</summary>
    public IAssetsLoader? AssetsLoader { get; set; }

    public bool IsAssetsLoaded { get; protected set; }

    /// <summary>When true (the default) the dialog destroys itself after closing; when false it parks below the screen for a later show.</summary>
    public bool AutoDestroyOnClosed { get; set; } = true;

    /// <summary>True while the show or close tween plays.</summary>
    public bool IsAnimating => shownTween is { IsPlaying: true } || hiddenTween is { IsPlaying: true };

    /// <summary>The dialog, when its show animation starts (after its assets have loaded).</summary>
    public Observable<Dialog> OnShownAsObservable() => OnShown;

    /// <summary>The dialog, when closing starts, before the close animation.</summary>
    public Observable<Dialog> OnClosedAsObservable() => OnClosed;

    public Observable<Unit> OnAssetsLoadedAsObservable() => OnAssetsLoaded;

    public Observable<Unit> OnAssetsUnloadedAsObservable() => OnAssetsUnloaded;

    /// <summary>Starts showing without waiting; a failure goes to the installed exception handler.</summary>
    public override void Show() => ShowAsync(DialogCompletionTiming.ShowingStarted).Forget();

    /// <summary>Starts closing without waiting; a failure goes to the installed exception handler.</summary>
    public override void Close() => CloseAsync(DialogCompletionTiming.ClosingStarted).Forget();

    /// <summary>
    /// Loads the assets before the first showing, plays the show animation and completes at <paramref name="timing"/>:
    /// true when that moment came, false when cancelled (token or destruction) first. Without a token the
    /// dialog's destroy token is used. A failed asset load fails the request and cleans the dialog up.
    /// </summary>
    public override async Task<bool> ShowAsync(DialogCompletionTiming timing, CancellationToken ct = default)
    {
        if (IsShowing) throw new InvalidOperationException("ShowAsync was called already.");
        if (IsAnimating) throw new InvalidOperationException("ShowAsync was called while animating.");
        if (!ct.CanBeCanceled) ct = DestroyCancellationToken;
        try
        {
            await LoadDialogAssetsAsync(ct);
        }
        catch (OperationCanceledException)
        {
            Cleanup();
            return false;
        }
        catch
        {
            // A dialog that can never show must not stay parked behind its dim background.
            Cleanup();
            throw;
        }
        var dtcs = Request(timing);
        return await DoDialogTaskAsync(dtcs, InternalShowAsync(ct));
    }

    /// <summary>Plays the close animation and completes at <paramref name="timing"/>, a closing moment only.</summary>
    public override async Task<bool> CloseAsync(DialogCompletionTiming timing, CancellationToken ct = default)
    {
        if (timing is DialogCompletionTiming.ShowingStarted or DialogCompletionTiming.ShowingFinished)
            throw new ArgumentException("CloseAsync with " + timing + " is not allowed.");
        if (!IsShowing) throw new InvalidOperationException("CloseAsync was called before ShowAsync had not been fnished.");
        if (IsAnimating) throw new InvalidOperationException("CloseAsync was called while animating.");
        if (!ct.CanBeCanceled) ct = DestroyCancellationToken;
        var dtcs = Request(timing);
        return await DoDialogTaskAsync(dtcs, InternalCloseAsync(ct));
    }

    /// <summary>Once per dialog: marks it destroyed and hands it to the dialog service, which unstacks and releases it.</summary>
    public void DestroySelf()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        ServiceLocator.Get<DialogService>()!.DestroyDialog(this);
    }

    protected override void Awake()
    {
        base.Awake();
        SetOutSideScreenPosition();
        SubscribeForOutSideScreen();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        outSideScreenDisposable.Dispose();
        UnloadDialogAssets();
    }

    /// <summary>Parks the body with its top edge on the screen's bottom edge, horizontally centred.</summary>
    protected virtual void SetOutSideScreenPosition()
    {
        if (Body is not { } rt || ScreenCanvas() is not { } canvas) return;
        var x = rt.GetLocalPointScreenMiddleCenter(canvas).X;
        var y = rt.GetLocalPointScreenBottomCenter(canvas).Y - rt.Rect.Height * (1 - rt.Pivot.Y);
        rt.LocalPosition = new System.Numerics.Vector3(x, y, 0);
    }

    protected virtual async Task InternalShowAsync(CancellationToken ct)
    {
        outSideScreenDisposable.Disposable = null;
        OnShown.OnNext(this);
        ServiceLocator.Get<AudioService>()?.PlayPackageCommonSE(ShowSE);
        shownTween = CreateBodyTween(ShownTweenFactory);
        if (shownTween is not null) await shownTween.Play();
        ThrowIfCanllationRequestedWithObserver(ct, OnShown);
        shownTween = null;
        IsShowing = true;
    }

    protected virtual async Task InternalCloseAsync(CancellationToken ct)
    {
        ThrowIfCanllationRequestedWithObserver(ct, OnClosed);
        IsShowing = false;
        OnClosed.OnNext(this);
        ServiceLocator.Get<AudioService>()?.PlayPackageCommonSE(CloseSE);
        hiddenTween = CreateBodyTween(HiddenTweenFactory);
        if (hiddenTween is not null) await hiddenTween.Play();
        ThrowIfCanllationRequestedWithObserver(ct, OnClosed);
        if (!AutoDestroyOnClosed) SubscribeForOutSideScreen();
        Cleanup();
        // The close has finished: answer its waiters now, before the destruction a self-destroying dialog has just requested cancels them.
        foreach (var request in requests.ToArray())
            if (request.WaitsForClosing) request.TrySetResult();
    }

    /// <summary>Not showing, no tweens; destroys the dialog when <see cref="AutoDestroyOnClosed"/>.</summary>
    protected void Cleanup()
    {
        IsShowing = false;
        shownTween = null;
        hiddenTween = null;
        if (AutoDestroyOnClosed) DestroySelf();
    }

    /// <summary>
    /// When <paramref name="ct"/> is cancelled: answers false to the pending requests that wait on
    /// <paramref name="observer"/> and throws. The dialog's own show and close streams stay open, so a kept dialog
    /// serves later requests; any other observer is ended with the cancellation.
    /// </summary>
    protected void ThrowIfCanllationRequestedWithObserver<T>(CancellationToken ct, Subject<T> observer)
    {
        if (!ct.IsCancellationRequested) return;
        var error = new OperationCanceledException(ct);
        var closing = ReferenceEquals(observer, OnClosed);
        if (closing || ReferenceEquals(observer, OnShown))
        {
            foreach (var request in requests.ToArray())
                if (request.WaitsForClosing == closing) request.TrySetCanceled(ct);
        }
        else observer.OnCompleted(Result.Failure(error));
        throw error;
    }

    /// <summary>Starts the show animation without the misuse checks and without waiting.</summary>
    [Obsolete("Use Show or ShowAsync.")]
    protected void ShowInternal() => InternalShowAsync(CancellationToken.None).Forget();

    internal void UnloadDialogAssets()
    {
        if (AssetsLoader is null || !IsAssetsLoaded) return;
        AssetsLoader.UnlaodAssets();
        IsAssetsLoaded = false;
        OnAssetsUnloaded.OnNext(Unit.Default);
    }

    private async Task LoadDialogAssetsAsync(CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        if (AssetsLoader is not null && !IsAssetsLoaded)
        {
            // Assets that loaded although the token was cancelled meanwhile are kept, to be given back on destroy.
            await AssetsLoader.LoadAssetsAsync(ct);
            IsAssetsLoaded = true;
            OnAssetsLoaded.OnNext(Unit.Default);
        }
        ct.ThrowIfCancellationRequested();
    }

    /// <summary>A pending request, known to the dialog before its show or close starts so that a cancellation reaches it.</summary>
    private DialogTaskCompletionSource Request(DialogCompletionTiming timing)
    {
        var dtcs = new DialogTaskCompletionSource(this, timing);
        requests.Add(dtcs);
        return dtcs;
    }

    private async Task<bool> DoDialogTaskAsync(DialogTaskCompletionSource dtcs, Task task)
    {
        ObserveInternal(task);
        try
        {
            await dtcs.Task;
            return true;
        }
        catch (OperationCanceledException)
        {
            Cleanup();
            return false;
        }
        catch (Exception)
        {
            return false;
        }
        finally
        {
            requests.Remove(dtcs);
        }
    }

    private async void ObserveInternal(Task task)
    {
        try { await task; }
        catch (OperationCanceledException) { Cleanup(); }
        catch (Exception e) { EngineTask.ReportUnobserved(e); }
    }

    private void SubscribeForOutSideScreen()
    {
        if (Body is null) return;
        outSideScreenDisposable.Disposable = Body.OnDimensionsChangedAsObservable()
            .Subscribe(this, static (_, self) => self.SetOutSideScreenPosition());
    }

    private Tween? CreateBodyTween(ITweenAnimationFactory<RectTransform> factory) =>
        Body is { } body && ScreenCanvas() is { } canvas ? factory.CreateTween(canvas, body, AnimationDuration, GameObject) : null;

    private Canvas? ScreenCanvas() => Canvas ?? Body?.GameObject.GetComponentInParent<Canvas>();
}
