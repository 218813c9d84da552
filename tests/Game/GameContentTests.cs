/*
 * Checks the shipped sound effects and stage data against the code that refers to them. The two
 * sound tests load the audio master through a DefaultAudioLoader: one matches ids with addresses,
 * the other preloads the clips, reduces each to a ClipShape with Shape, and compares them in
 * pairs. The two data tests read the master data, the stage data and the remote-config default
 * orders, so that every number used to pick a stage leads to something loadable. Each test makes
 * its own AVFixture and shares nothing with the others.
 */
using System;
using System.Linq;
using System.Text.RegularExpressions;
using App;
using App.InGame.Data;
using Engine.Audio;
using Tests.AV;
using Xunit;
using Zenvire.AV;
using Zenvire.RemoteConfig;

namespace Tests.Game;

/// <summary>The game's shipped data and sound effects.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class GameContentTests
{
    [Fact]
    public void EachSoundIdNamesItsEffectInTheAudioMaster()
    {
        using var f = new AVFixture();
        var loader = new DefaultAudioLoader(DefaultAudioLoader.DefaultMasterAddress);
        f.Run(loader.LoadMixerAsync(default));
        // Sorted by value, so a gap or a duplicate among the constants breaks the match with 0 to
        // 26 below. That match is what lets an id serve as an index into SEs.
        var ids = typeof(SEID).GetFields().Select(x => (Name: x.Name, Id: (int)x.GetRawConstantValue()!)).OrderBy(x => x.Id).ToArray();

        Assert.Equal(Enumerable.Range(0, 27), ids.Select(x => x.Id));
        Assert.Equal(27, loader.Master!.SECount);
        foreach (var (name, id) in ids)
        {
            // SeItemCoin01 is "Audio/SE/se_item_coin_01.wav".
            var file = Regex.Replace(name, "(?<=[a-z])(?=[A-Z0-9])", "_").ToLowerInvariant();
            Assert.Equal($"audio/se/{file}.wav", loader.Master.SEs[id].AssetRef!.Address.ToLowerInvariant());
            Assert.InRange(loader.GetSEVolumeScale(id), 0.5f, 1f);
        }
    }

    [Fact]
    public void TheEffectsLoadAndEachHasItsOwnLengthOrPitch()
    {
        using var f = new AVFixture();
        var loader = new DefaultAudioLoader(DefaultAudioLoader.DefaultMasterAddress);
        f.Run(loader.LoadMixerAsync(default));
        // GetResult rethrows a failed preload here, before a missing clip can confuse the checks
        // below.
        f.Run(loader.PreloadAllAudiosAsync(default), 60).GetAwaiter().GetResult();

        var shapes = Enumerable.Range(0, 27).Select(i => Shape(loader.GetSE(i) ?? throw new InvalidOperationException($"effect {i} did not load"))).ToArray();
        foreach (var s in shapes)
        {
            Assert.InRange(s.Length, 0.05f, 1.5f);
            // Normalised to -6 dB: loud enough, never clipped.
            Assert.InRange(s.Peak, 0.4f, 0.55f);
            // Soft endings: the last 5 ms are quiet (no click as the clip stops).
            Assert.True(s.TailPeak < 0.05f, $"{s.Name} ends at {s.TailPeak}");
        }
        for (var a = 0; a < shapes.Length; a++)
            for (var b = a + 1; b < shapes.Length; b++)
            {
                // Two clips count as alike only if length, crossings and peak time all agree, so
                // one clear difference is enough. Crossings are totals for the whole clip, and so
                // speak for pitch only between clips of equal length. Totals of 1000 and 1040 are
                // the same (40 is within 5% of 1040, 52), while 1000 and 1060 differ (60 is over
                // 53).
                var (x, y) = (shapes[a], shapes[b]);
                var sameLength = Math.Abs(x.Length - y.Length) < 0.005f;
                var samePitch = Math.Abs(x.Crossings - y.Crossings) <= 0.05f * Math.Max(x.Crossings, y.Crossings);
                var sameEnvelope = Math.Abs(x.PeakAt - y.PeakAt) < 0.01f;
                Assert.False(sameLength && samePitch && sameEnvelope, $"{x.Name} and {y.Name} are alike");
            }
    }

    [Fact]
    public void TheMasterDataLoopsWithinTheReleasedStagesOfTheDefaultOrder()
    {
        using var f = new AVFixture();
        var master = f.Framework.Engine.Host.Assets.LoadNow<InGameMasterData>(InGameMasterData.Address)!;
        var defaultOrder = RemoteConfigSettings.App.DefaultParameters[RemoteConfigSettings.App.Keys.StageOrder2].Split(',').Length;

        // Together these two lines keep 1 <= loopStageId <= releaseStageId <= the number of
        // entries in the order.
        Assert.InRange(master.releaseStageId, 1, defaultOrder);
        Assert.InRange(master.loopStageId, 1, master.releaseStageId);
        Assert.True(master.firstCartSpeed > 0 && master.characterSpeed > 0);
    }

    [Theory]
    [InlineData("StageOrder")]
    [InlineData("StageOrder1")]
    [InlineData("StageOrder2")]
    [InlineData("StageOrder3")]
    public void EveryStageOfTheDefaultOrdersHasItsDataAndItsScene(string key)
    {
        using var f = new AVFixture();
        var assets = f.Framework.Engine.Host.Assets;
        global::App.Scenes.GameScenes.Register(assets);
        var text = RemoteConfigSettings.App.DefaultParameters[key];
        foreach (var piece in text.Trim('[', ']').Split(','))
        {
            // Pads to three digits: 3 gives S_003 and 301 gives S_301. The same name serves as the
            // scene's name and as the end of the data address.
            var scene = "S_" + int.Parse(piece, System.Globalization.CultureInfo.InvariantCulture).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(assets.HasScene(scene), scene);
            var data = assets.LoadNow<StageData>("StageData/" + scene);
            Assert.True(data is { stageLength: > 0, PanelLineData.Count: > 0 }, scene);
            Assert.True(data!.Star1 < data.Star2 && data.Star2 < data.Star3, scene + "'s stars rise");
        }
    }

    private sealed record ClipShape(string Name, float Length, float Peak, float PeakAt, float TailPeak, int Crossings);

    /// <summary>
    /// Measures a clip in one pass over its samples, taking one sample per time step. Only a
    /// strictly louder sample moves the peak, so PeakAt is the first time, in seconds, that the
    /// peak is reached.
    /// </summary>
    private static ClipShape Shape(AudioClip clip)
    {
        var data = clip.Data;
        float peak = 0, tail = 0;
        var peakAt = 0;
        var crossings = 0;
        // A 200th of a second in samples, 220 at 44100 Hz. In a clip shorter than that the start
        // is negative and all samples count as tail.
        var tailFrom = data.Length - clip.Frequency / 200;
        for (var i = 0; i < data.Length; i++)
        {
            var v = Math.Abs(data[i]);
            if (v > peak) (peak, peakAt) = (v, i);
            if (i >= tailFrom) tail = Math.Max(tail, v);
            // Zero counts as positive, so -0.1, 0, 0.1 is one crossing and not two.
            if (i > 0 && (data[i - 1] < 0) != (data[i] < 0)) crossings++;
        }
        return new ClipShape(clip.Name, clip.Length, peak, (float)peakAt / clip.Frequency, tail, crossings);
    }
}
