using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Net;
using Engine.UI;
using R3;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// Keeps the player from going on while the device is offline: shown again and again until the network can be reached.
/// Closing hides it without destroying it; a closing that ends with the network reachable destroys it. While it is
/// up it asks for the reachability every <see cref="RecheckInterval"/> seconds, off the main thread, and closes by
/// itself once the network is back.
/// </summary>
public class NetworkErrorDialog : Dialog
{
    public const float RecheckInterval = 1f;

    private float sinceCheck;
    private Task<bool>? check;

    [field: SerializeField] public Button? OkButton { get; set; }

    /// <summary>Whether the engine reports the internet as reachable, by carrier data or by local network.</summary>
    public static bool IsConnected() => Reachability.IsReachable;

    /// <summary>Shows the dialog until the network is reachable; true when it was reachable at the end.</summary>
    public async Task<bool> ShowWhileOfflineAsync(CancellationToken ct)
    {
        if (IsConnected())
        {
            DestroySelf();
            return true;
        }
        while (!IsConnected())
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(ct, DestroyCancellationToken);
            var shown = await ShownUntilClosedAsync(linked.Token);
            if (!shown || linked.IsCancellationRequested) break;
        }
        return IsConnected();
    }

    /// <summary>One showing until it has closed again; a cancellation while it is up hides it and ends the wait at once.</summary>
    private async Task<bool> ShownUntilClosedAsync(CancellationToken ct)
    {
        var closed = ShowAsync(DialogCompletionTiming.ClosingFinished, ct);
        var cancelled = new TaskCompletionSource<bool>();
        await using (ct.Register(static c => ((TaskCompletionSource<bool>)c!).TrySetResult(false), cancelled))
        {
            if (await Task.WhenAny(closed, cancelled.Task) == closed) return await closed;
        }
        if (!IsDestroyed && IsShowing) Close();
        closed.Forget();
        return false;
    }

    [Obsolete("Use ShowWhileOfflineAsync.")]
    public async Task<bool> ShowWhileOffline(CancellationToken ct) => await ShowWhileOfflineAsync(ct);

    /// <summary>Every way of closing comes here: hides the dialog, and destroys it when the network is back.</summary>
    public override void Close() => CloseAndDestroyWhenOnlineAsync().Forget();

    protected override void Awake()
    {
        base.Awake();
        AutoDestroyOnClosed = false;
        OkButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.Close()).AddTo(this);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsShowing || IsAnimating)
        {
            sinceCheck = 0;
            return;
        }
        if (check is { IsCompleted: true } done)
        {
            check = null;
            if (done.IsCompletedSuccessfully && done.GetAwaiter().GetResult()) Close();
            return;
        }
        sinceCheck += Time.UnscaledDeltaTime;
        if (check is not null || sinceCheck < RecheckInterval) return;
        sinceCheck = 0;
        if (Reachability.Override is { } forced)
        {
            if (forced != NetworkReachability.NotReachable) Close();
            return;
        }
        // The operating system's interface list can take a while to read; the frame loop does not wait for it.
        check = Task.Run(IsConnected);
    }

    private async Task CloseAndDestroyWhenOnlineAsync()
    {
        if (!IsShowing || IsAnimating) return;
        await CloseAsync(DialogCompletionTiming.ClosingFinished, CancellationToken.None);
        if (IsConnected()) DestroySelf();
    }
}
