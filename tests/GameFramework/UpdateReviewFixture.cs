using System;
using System.Linq;
using Engine;
using Platform.Analytics;
using Platform.PlayStore;
using Tests.Base;
using Zenvire.GameFramework.Review;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.PlayStore;

namespace Tests.GameFramework;

/// <summary>
/// The preset dialogs' host with a fake application (build 100), a device whose OS version the test sets, a held
/// clock, and the store review stand-in on its own recorder. Dispose it inside the test method.
/// </summary>
public sealed class UpdateReviewFixture : IDisposable
{
    public static readonly DateTime Start = new(2031, 5, 4, 12, 0, 0, DateTimeKind.Utc);

    private readonly IClock previousClock;

    public UpdateReviewFixture(LanguageType language = LanguageType.ENGLISH, TimeSpan? utcOffset = null, bool storeReview = true)
    {
        Clock = new ManualClock(Start, utcOffset);
        previousClock = global::Engine.Clock.Use(Clock);
        Dialogs = new GameFrameworkDialogFixture(language);
        NativePlugins.Application = App;
        NativePlugins.Device = Device;
        StoreReview = storeReview ? new DesktopStoreReviewManager(Recorder) : null;
        PlayStorePlugins.ReviewManager = StoreReview;
    }

    public GameFrameworkDialogFixture Dialogs { get; }
    public FakeApplication App { get; } = new();
    public FakeDevice Device { get; } = new() { OSVersion = "4.4" };
    public ManualClock Clock { get; }
    public SdkCallRecorder Recorder { get; } = new();
    public DesktopStoreReviewManager? StoreReview { get; }
    public global::Tests.View.UI.DialogFixture D => Dialogs.Dialogs;
    public global::Tests.Engine.EngineFixture Engine => D.Engine;

    /// <summary>The addresses handed to the URL opener so far.</summary>
    public string[] Opened => Engine.Urls.Opened.Select(u => u.OriginalString).ToArray();

    /// <summary>The operations the store review stand-in recorded, in order.</summary>
    public string[] StoreCalls => Recorder.Of(DesktopStoreReviewManager.Name).Select(r => r.Operation).ToArray();

    public void Dispose()
    {
        try { Dialogs.Dispose(); }
        finally
        {
            global::Engine.Clock.Use(previousClock);
            PlayStorePlugins.Reset();
            GFReviewSettings.Reset();
        }
    }
}
