using System;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.View.Input;

/// <summary>Turns the hardware back key (Escape) into one event per press, tested once per frame in the update phase.</summary>
public sealed class AndroidBackKeyService : Service<AndroidBackKeyService>
{
    private readonly AndroidBackKeySubject OnAndroidBackKeyDown = new();
    private readonly IDisposable disposable;

    public AndroidBackKeyService()
    {
        disposable = Observable.EveryUpdate().Subscribe(this, static (_, self) =>
        {
            if (Engine.Input.BackKeyDown) self.OnAndroidBackKeyDown.OnNext(Unit.Default);
        });
    }

    public IAndroidBackKeyObservable OnAndroidBackKeyDownAsObservable() => OnAndroidBackKeyDown;
}
