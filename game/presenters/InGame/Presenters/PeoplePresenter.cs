using System;
using System.Globalization;
using System.Numerics;
using App.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.Models;
using App.Services;
using Engine;
using Engine.Tweening;
using R3;
using Zenvire.AV;
using Zenvire.Base.Service;

namespace App.InGame.Presenters;

/// <summary>Makes the stage's crowd count and counts each change up with sounds: one per tween update, never more than the change.</summary>
public sealed class PeoplePresenter : Behaviour
{
    public Military? military;

    private PeopleModel? peopleModel;
    private IDisposable? subscription;

    protected override void Awake()
    {
        peopleModel = new PeopleModel(BigInteger.One, military);
        ModelLocator.Set(peopleModel, true);
    }

    protected override void Start()
    {
        subscription = peopleModel?.CurrentNumOfPeople.Pairwise().Subscribe(p => Count(p.Previous, p.Current));
    }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        if (peopleModel is not null) ModelLocator.Remove(peopleModel, true);
    }

    /// <summary>Seconds a change counts up for: a twelfth of a second per character of the new count.</summary>
    public static float CountSeconds(BigInteger current) => current.ToString(CultureInfo.InvariantCulture).Length / 12f;

    private static void Count(BigInteger previous, BigInteger current)
    {
        var diff = current - previous;
        if (diff.IsZero) return;
        var counter = BigInteger.Zero;
        var value = 0;
        Tween.To(() => value, v =>
        {
            value = v;
            if (counter >= BigInteger.Abs(diff)) return;
            counter++;
            if (diff.Sign > 0) ServiceLocator.Get<AVPlayerService>()?.Born(previous + diff * v / 100);
            else ServiceLocator.Get<AudioService>()?.PlaySE(SEID.SeDead);
        }, 100, CountSeconds(current));
    }
}
