/*
 * Checks that a back key press goes to a single subscriber, the one with the highest priority and,
 * among equals, the latest. The first tests drive AndroidBackKeySubject directly through OnNext;
 * the later ones press Escape on the fixture's input and let engine ticks carry the press through
 * AndroidBackKeyService. Handlers add to a list or counter, so a test sees both who heard a press
 * and who did not.
 */
using System;
using System.Collections.Generic;
using Engine;
using R3;
using Tests.Base;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.View.Input;

namespace Tests.View.Input;

[Collection(ProcessWideCollection.Name)]
public sealed class AndroidBackKeyTests
{
    /// <summary>Subscribers as (name, priority) in subscription order, and who hears a press.</summary>
    public static TheoryData<(string Name, int Priority)[], string> Winners => new()
    {
        { [("scene", 0), ("dialog", 10)], "dialog" },
        { [("dialog", 10), ("scene", 0)], "dialog" },
        { [("a", 0), ("b", 0)], "b" },
        { [("a", 0), ("warning", 100), ("b", 0)], "warning" },
        { [("low", -5), ("a", 0), ("b", 0), ("c", -1)], "b" },
    };

    /// <summary>
    /// Comparing the whole list with one name also fails if a lower subscriber hears the press. The
    /// last row shows that negative priorities rank below 0, and that b wins over the later c
    /// because priority is compared before order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Winners))]
    public void PressReachesOnlyTheHighestPriorityAndTheLaterOfEquals((string Name, int Priority)[] subscribers, string winner)
    {
        using var subject = new AndroidBackKeySubject();
        var heard = new List<string>();
        foreach (var (name, priority) in subscribers) subject.Subscribe(() => heard.Add(name), priority);
        subject.OnNext(Unit.Default);
        Assert.Equal([winner], heard);
    }

    /// <summary>
    /// Each press is followed by disposing the current winner, so the next press must fall to the
    /// next in rank: dialog by its priority 10, then b, a and scene from latest to earliest.
    /// </summary>
    [Fact]
    public void DisposingHandsTheKeyBackInOrder()
    {
        using var subject = new AndroidBackKeySubject();
        var heard = new List<string>();
        var scene = subject.Subscribe(() => heard.Add("scene"));
        var a = subject.Subscribe(() => heard.Add("a"));
        var dialog = subject.Subscribe(() => heard.Add("dialog"), 10);
        var b = subject.Subscribe(() => heard.Add("b"));
        subject.OnNext(Unit.Default);
        dialog.Dispose();
        subject.OnNext(Unit.Default);
        b.Dispose();
        // The second Dispose must change nothing; if it removed another subscriber, "a" would miss
        // the next press.
        b.Dispose();
        subject.OnNext(Unit.Default);
        a.Dispose();
        subject.OnNext(Unit.Default);
        scene.Dispose();
        subject.OnNext(Unit.Default);
        Assert.Equal(["dialog", "b", "a", "scene"], heard);
    }

    /// <summary>
    /// The subject is disposed by hand here because its behaviour afterwards is under test:
    /// Subscribe, OnNext and OnCompleted must then throw.
    /// </summary>
    [Fact]
    public void ArgumentAndStateErrors()
    {
        var subject = new AndroidBackKeySubject();
        Assert.Equal("onKeyDown", Assert.Throws<ArgumentNullException>(() => subject.Subscribe(null!)).ParamName);
        Assert.Equal("error", Assert.Throws<ArgumentNullException>(() => subject.OnError(null!)).ParamName);
        subject.Dispose();
        Assert.Throws<ObjectDisposedException>(() => subject.Subscribe(() => { }));
        Assert.Throws<ObjectDisposedException>(() => subject.OnNext(Unit.Default));
        Assert.Throws<ObjectDisposedException>(() => subject.OnCompleted());
    }

    /// <summary>
    /// A stopped subject differs from a disposed one: presses, late subscriptions and repeated stop
    /// calls are accepted without an exception, and no handler runs. Subscribing late still returns
    /// something that can be disposed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoppedSubjectDropsSubscribersAndPressesQuietly(bool byError)
    {
        using var subject = new AndroidBackKeySubject();
        var heard = 0;
        subject.Subscribe(() => heard++);
        if (byError) subject.OnError(new InvalidOperationException());
        else subject.OnCompleted();
        subject.OnNext(Unit.Default);
        var late = subject.Subscribe(() => heard++);
        subject.OnNext(Unit.Default);
        late.Dispose();
        subject.OnCompleted();
        subject.OnError(new InvalidOperationException());
        Assert.Equal(0, heard);
    }

    [Fact]
    public void ServiceGivesOnePressPerKeyDownToItsSubscriber()
    {
        using var f = new FrameworkFixture();
        var keys = ServiceLocator.Get<AndroidBackKeyService>()!.OnAndroidBackKeyDownAsObservable();
        var low = 0;
        var high = 0;
        keys.Subscribe(() => low++);
        var top = keys.Subscribe(() => high++, 5);
        f.Engine.Frames(2);

        f.Engine.Input.KeyDown(Key.Escape);
        // The key stays down for ten frames and must still count as one press.
        f.Engine.Frames(10);
        Assert.Equal(1, high);
        f.Engine.Input.KeyUp(Key.Escape);
        f.Engine.Frames(2);

        // With the top subscriber gone, the next two separate presses reach low, while high stays
        // at 1.
        top.Dispose();
        f.Engine.Input.KeyDown(Key.Escape);
        f.Engine.Tick();
        f.Engine.Input.KeyUp(Key.Escape);
        f.Engine.Tick();
        f.Engine.Input.KeyDown(Key.Escape);
        f.Engine.Tick();
        Assert.Equal(1, high);
        Assert.Equal(2, low);
    }

    /// <summary>
    /// A press belongs to the top subscriber whatever its handler does, so neither an empty handler
    /// nor a throwing one lets it fall through. The last press proves that the exception did not
    /// stop the service from watching the key.
    /// </summary>
    [Fact]
    public void TopSubscriberKeepsThePressWhenItIgnoresOrThrowsAndPollingGoesOn()
    {
        using var f = new FrameworkFixture();
        var keys = ServiceLocator.Get<AndroidBackKeyService>()!.OnAndroidBackKeyDownAsObservable();
        var below = 0;
        keys.Subscribe(() => below++);
        var ignoring = keys.Subscribe(() => { }, 10);
        Press(f);
        Assert.Equal(0, below);

        ignoring.Dispose();
        // The expected error is announced to the log before the press that causes it.
        f.Engine.Log.Expect<InvalidOperationException>("handler broke");
        var throwing = keys.Subscribe(() => throw new InvalidOperationException("handler broke"), 10);
        Press(f);
        Assert.Equal(0, below);
        Assert.Contains(f.Engine.Log.Entries, e => e.Exception?.Message == "handler broke");

        throwing.Dispose();
        Press(f);
        Assert.Equal(1, below);
    }

    [Fact]
    public void WithNoSubscriberAPressDoesNothing()
    {
        using var f = new FrameworkFixture();
        // Makes sure the service exists, since otherwise an empty log would prove nothing.
        Assert.NotNull(ServiceLocator.Get<AndroidBackKeyService>());
        f.Engine.Input.KeyDown(Key.Escape);
        f.Engine.Frames(2);
        Assert.Empty(f.Engine.Log.Entries);
    }

    /// <summary>
    /// Ticks after both the key down and the key up, so that the release is seen and the next call
    /// counts as a new press.
    /// </summary>
    private static void Press(FrameworkFixture f)
    {
        f.Engine.Input.KeyDown(Key.Escape);
        f.Engine.Tick();
        f.Engine.Input.KeyUp(Key.Escape);
        f.Engine.Tick();
    }
}
