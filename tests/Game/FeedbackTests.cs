/*
 * Runs named game actions against a started audio fixture and compares what the vibration plugin
 * and the sound recorder collected. Each case begins with Start, sends an action name through Act,
 * then reads both records back as plain arrays. Act reaches the audio service directly, or goes
 * through an AVPlayer component, so the same expectations cover both routes.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using App;
using App.Services;
using App.Views;
using Engine;
using Engine.SystemServices;
using Platform.Native;
using Tests.AV;
using Xunit;
using Zenvire.AV;
using Zenvire.Base.Service;

namespace Tests.Game;

/// <summary>Each game action gives one vibration and then one sound of the game's audio master.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class FeedbackTests
{
    /// <summary>
    /// Installs the desktop plugins between creating the fixture and starting it; Vibrations later
    /// reads its record from those plugins, so a test has to come through here before acting.
    /// </summary>
    private static AVFixture Start()
    {
        var f = new AVFixture(seCount: 27);
        DesktopNativePlugins.Install(new MemoryClipboard());
        f.Start();
        return f;
    }

    private static string[] Sounds(AVFixture f) => f.Recorder.Played.Select(p => p.Clip.Name).ToArray();

    private static VibrationType[] Vibrations() => DesktopNativePlugins.Vibration!.Vibrations.Select(v => v.Type).ToArray();

    private static void Act(string action)
    {
        var service = ServiceLocator.Get<AVPlayerService>()!;
        switch (action)
        {
            case "Tap": service.Tap(); break;
            case "DialogOpen": service.DialogOpen(); break;
            case "DialogClose": service.DialogClose(); break;
            case "WindowOpen": service.WindowOpen(); break;
            case "WindowClose": service.WindowClose(); break;
            case "GetItem": service.GetItem(); break;
            case "CountUp": service.CountUp(); break;
            default:
                // The amount follows the five characters of the prefix, so "Born -5" parses as -5.
                // BigInteger lets a case carry amounts too large for a long.
                if (action.StartsWith("Born ", System.StringComparison.Ordinal))
                {
                    service.Born(BigInteger.Parse(action[5..], CultureInfo.InvariantCulture));
                    break;
                }
                // Looks up the method named after the dot: "AVPlayer.Tap" has its dot at index 8,
                // so "Tap" is invoked. A name matching no public method gives null and the call
                // throws, so a mistyped case fails instead of passing silently.
                var player = new GameObject("Button").AddComponent<AVPlayer>();
                typeof(AVPlayer).GetMethod(action[(action.IndexOf('.') + 1)..])!.Invoke(player, null);
                break;
        }
    }

    /// <summary>
    /// The Born rows sit on both sides of each change of sound: 10 and 11, 50 and 51, 1000 and
    /// 1001, 10000 and 10001. Zero and negative amounts share the lowest sound. CountUp has nulls
    /// because it must give neither vibration nor sound.
    /// </summary>
    public static IEnumerable<object?[]> Pairs() =>
    [
        ["Tap", VibrationType.Selection, SEID.SeUiTap02],
        ["DialogOpen", VibrationType.Selection, SEID.SeUiDialogOpen01],
        ["DialogClose", VibrationType.Selection, SEID.SeUiDialogClose01],
        ["WindowOpen", VibrationType.Selection, SEID.SeUiWindowOpen01],
        ["WindowClose", VibrationType.Selection, SEID.SeUiWindowClose01],
        ["GetItem", VibrationType.ImpactLight, SEID.SeItemGet],
        ["AVPlayer.Tap", VibrationType.Selection, SEID.SeUiTap02],
        ["AVPlayer.DialogOpen", VibrationType.Selection, SEID.SeUiDialogOpen01],
        ["AVPlayer.DialogClose", VibrationType.Selection, SEID.SeUiDialogClose01],
        ["AVPlayer.WindowOpen", VibrationType.Selection, SEID.SeUiWindowOpen01],
        ["AVPlayer.WindowClose", VibrationType.Selection, SEID.SeUiWindowClose01],
        ["Born -5", VibrationType.ImpactLight, SEID.SeBornLowest],
        ["Born 0", VibrationType.ImpactLight, SEID.SeBornLowest],
        ["Born 10", VibrationType.ImpactLight, SEID.SeBornLowest],
        ["Born 11", VibrationType.ImpactLight, SEID.SeUiTap02],
        ["Born 50", VibrationType.ImpactLight, SEID.SeUiTap02],
        ["Born 51", VibrationType.ImpactLight, SEID.SeBornMid],
        ["Born 1000", VibrationType.ImpactLight, SEID.SeBornMid],
        ["Born 1001", VibrationType.ImpactLight, SEID.SeBornHigh],
        ["Born 10000", VibrationType.ImpactLight, SEID.SeBornHigh],
        ["Born 10001", VibrationType.ImpactLight, SEID.SeBornHighest],
        ["Born 1000000000000000000000000000000", VibrationType.ImpactLight, SEID.SeBornHighest],
        ["CountUp", null, null],
    ];

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EachActionGivesOneVibrationAndOneSound(string action, VibrationType? vibration, int? sound)
    {
        using var f = Start();
        Act(action);
        // Whole arrays are compared, so a repeated vibration fails just as a missing one does;
        // null stands for an empty record.
        Assert.Equal(vibration is null ? [] : [vibration.Value], Vibrations());
        Assert.Equal(sound is null ? [] : ["se_" + sound], Sounds(f));
    }

    [Theory]
    [InlineData("Tap", SEID.SeUiTap02)]
    [InlineData("Born 500", SEID.SeBornMid)]
    public void WithVibrationSwitchedOffOnlyTheSoundPlays(string action, int sound)
    {
        using var f = Start();
        // The switch goes off after Start, when the service is in the locator, and before the
        // action. "Born 500" lies between 51 and 1000, hence the middle sound.
        ServiceLocator.Get<VibrationSettingsService>()!.SetVibrationEnabled(false);
        Act(action);
        Assert.Empty(Vibrations());
        Assert.Equal(["se_" + sound], Sounds(f));
    }
}
