/*
 * Drives the people count through PeoplePresenter and counts the sounds recorded during its
 * count-up, to check their number and which clip they use.
 */
using System.Linq;
using System.Numerics;
using App;
using App.InGame.Models;
using App.InGame.Presenters;
using App.Models;
using Engine;
using Engine.SystemServices;
using Platform.Native;
using Tests.AV;
using Xunit;

namespace Tests.Game;

/// <summary>The crowd count's sounds: one per update of its count-up, never more than the change.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class CountingSoundTests
{
    [Theory]
    [InlineData(1, 5, 4, 4)]
    [InlineData(100, 40, 9, 12)]
    [InlineData(100, 99, 1, 1)]
    [InlineData(1, 1001, 19, 22)]
    public void EachChangeSoundsOncePerCountUpUpdateAndAtMostAsOftenAsItChanged(int from, int to, int atLeast, int atMost)
    {
        using var f = new AVFixture(seCount: 27);
        DesktopNativePlugins.Install(new MemoryClipboard());
        f.Start();
        ModelLocator.Reset();
        _ = new GameObject("People").AddComponent<PeoplePresenter>();
        f.Framework.Engine.Frames(1);
        var model = ModelLocator.Get<PeopleModel>()!;
        // The count starts at 1, so adding from - 1 brings it to from; its sounds are played out
        // before the tally starts.
        model.UpdateNumOfPeople(from - 1, Vector3.Zero);
        f.Framework.Engine.Frames(60);
        var before = f.Recorder.Played.Count;

        model.UpdateNumOfPeople(to - from, Vector3.Zero);
        f.Framework.Engine.Frames(90);

        var sounds = f.Recorder.Played.Skip(before).Select(p => p.Clip.Name).ToArray();
        Assert.InRange(sounds.Length, atLeast, atMost);
        var dead = "se_" + SEID.SeDead;
        // A fall must sound only the dead clip and a rise must never use it; 100 to 40 is a change
        // of 60 but gives at most 12 sounds.
        Assert.All(sounds, s => Assert.Equal(to < from, s == dead));
        ModelLocator.Reset();
    }
}
