/*
 * Checks when the review service lets a request through and what it stores about it. A scripted
 * requester takes the place of the dialog: it counts how often it is asked and returns a fixed
 * answer. Tests set the limits, the stored settings and the fixture's clock, run a request to its
 * end, then compare the call count and the stored time. Times are whole seconds since 1970 in UTC,
 * and the clock moves only when a test moves it, so limits can be tested to the second.
 */
using System;
using System.Threading.Tasks;
using Tests.Base;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.GameFramework.Review;
using Zenvire.Settings;

namespace Tests.GameFramework;

[Collection(ProcessWideCollection.Name)]
public sealed class ReviewServiceTests
{
    private static ReviewService Reviews => ServiceLocator.Get<ReviewService>()!;
    private static SettingsService Settings => ServiceLocator.Get<SettingsService>()!;

    /// <summary>
    /// The subtraction ignores the kind of the DateTime, so the caller must pass UTC. The cast
    /// drops fractions of a second.
    /// </summary>
    private static long UnixSeconds(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// The fallback is a value no real time can have, so "never stored" differs from every stored
    /// time, zero included.
    /// </summary>
    private static long StoredTime() => Settings.Get(ReviewSettingsKey.LatestReviewRequestUnixTime, long.MinValue);

    /// <summary>
    /// The interval must be exceeded, not just reached: with 3600 seconds, a request 3600 seconds
    /// ago still blocks and one 3601 seconds ago does not. A negative age puts the last request in
    /// the future, as after the clock was set back, and blocks too.
    /// </summary>
    public static TheoryData<string, bool, int, long?, int, string, bool> Limits => new()
    {
        // what, enabled, interval, last request seconds ago (none), reviewed build, installed build, asks
        { "the first request of a device", true, 3600, null, 0, "100", true },
        { "reviews switched off", false, 3600, null, 0, "100", false },
        { "ten minutes after the last", true, 3600, 600, 0, "100", false },
        { "exactly one interval after the last", true, 3600, 3600, 0, "100", false },
        { "just past the interval", true, 3600, 3601, 0, "100", true },
        { "a short interval that has passed", true, 60, 120, 0, "100", true },
        { "this build already reviewed", true, 3600, null, 100, "100", false },
        { "a later build than the reviewed one", true, 3600, null, 100, "101", true },
        { "a build without a number", true, 3600, null, 0, "", false },
        { "a build number that is not a number", true, 3600, null, 0, "10a", false },
        { "a clock set back before the last request", true, 3600, -1000, 0, "100", false },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void TheRequestIsRateLimitedByIntervalReviewedBuildAndSwitch(string what, bool enabled, int interval, long? ago, int reviewed, string installed, bool asks)
    {
        using var f = new UpdateReviewFixture();
        GFReviewSettings.Enabled = enabled;
        GFReviewSettings.IntervalSec = interval;
        f.App.InternalVersion = installed;
        var now = UnixSeconds(UpdateReviewFixture.Start);
        // Without an age nothing is written, so the service sees a device that has never asked.
        if (ago is { } seconds) Settings.Set(ReviewSettingsKey.LatestReviewRequestUnixTime, now - seconds);
        Settings.SetInt(SettingsKey.LatestReviewedVersion, reviewed);
        // Read before the request, so that a refused one can be shown to leave the time untouched,
        // even where none was stored.
        var before = StoredTime();
        var requester = new ScriptedRequester(false);

        f.D.Run(Run(Reviews.RequestAsync(requester)));

        Assert.True(asks == (requester.Calls == 1), what);
        Assert.True((asks ? now : before) == StoredTime(), what + ": the time is stored only for a request made");
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 0)]
    public void OnlyAYesStoresTheReviewedBuildButEveryAttemptStoresTheTime(bool answer, int reviewed)
    {
        using var f = new UpdateReviewFixture();
        Reviews.AppIconTextureAddress = "System/Textures/AppIcon";
        var requester = new ScriptedRequester(answer);
        f.D.Run(Run(Reviews.RequestAsync(requester)));
        Assert.Equal("System/Textures/AppIcon", requester.Address);
        Assert.Equal(reviewed, Settings.GetInt(SettingsKey.LatestReviewedVersion, 0));
        Assert.Equal(UnixSeconds(UpdateReviewFixture.Start), StoredTime());
    }

    [Fact]
    public void OfTwoRequestsStartedBackToBackTheSecondIsRefused()
    {
        using var f = new UpdateReviewFixture();
        // The first request stays unanswered while the second one starts, so the second must be
        // refused without waiting for the first one's outcome.
        var pending = new TaskCompletionSource<bool>();
        var first = new ScriptedRequester(pending.Task);
        var second = new ScriptedRequester(false);
        var a = Reviews.RequestAsync(first);
        var b = Reviews.RequestAsync(second);
        // The answer must come before the wait below, since the first request cannot finish
        // without it.
        pending.SetResult(false);
        f.D.Run(Run(Task.WhenAll(a, b)));
        Assert.Equal((1, 0), (first.Calls, second.Calls));
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-5)]
    [InlineData(0)]
    public void TheRequestTimeIsKeptAsUtcWhateverTheTimeZone(int offsetHours)
    {
        using var f = new UpdateReviewFixture(utcOffset: TimeSpan.FromHours(offsetHours));
        f.D.Run(Run(Reviews.RequestAsync(new ScriptedRequester(false))));
        Assert.Equal(UnixSeconds(UpdateReviewFixture.Start), Reviews.GetLatestRequestTime());
    }

    [Fact]
    public void TheRequestTimeStillCountsPastTheYear2038()
    {
        using var f = new UpdateReviewFixture();
        // This is 2208988800 seconds, above the 32-bit limit of 2147483647. Cut to 32 bits it
        // would turn negative, the last request would look decades old, and the one ten minutes
        // later would wrongly pass.
        f.Clock.Set(new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var requester = new ScriptedRequester(false);
        f.D.Run(Run(Reviews.RequestAsync(requester)));
        f.Clock.Advance(TimeSpan.FromMinutes(10));
        f.D.Run(Run(Reviews.RequestAsync(requester)));
        Assert.Equal(1, requester.Calls);
        // 10 and 51 minutes make 61 since the first request, just past an interval of one hour.
        f.Clock.Advance(TimeSpan.FromMinutes(51));
        f.D.Run(Run(Reviews.RequestAsync(requester)));
        Assert.Equal(2, requester.Calls);
    }

    /// <summary>
    /// With offset -5 and an age of 600, the stored value lies 18600 seconds before the start. Read
    /// as UTC it would seem over five hours old and let the request pass; with the offset taken out
    /// it is 600 and blocks. With offset 9 and an age of 7200, the raw value lies 25200 seconds in
    /// the future, yet the request must pass.
    /// </summary>
    [Theory]
    [InlineData(-5, 600, false)]
    [InlineData(-5, 7200, true)]
    [InlineData(9, 600, false)]
    [InlineData(9, 7200, true)]
    public void ATimeKeptByEarlierBuildsAsLocalTimeIsReadInUtc(int offsetHours, int agoSeconds, bool asks)
    {
        using var f = new UpdateReviewFixture(utcOffset: TimeSpan.FromHours(offsetHours));
        // Earlier builds counted the local wall-clock time as if it were UTC, in 32 bits.
        var localThen = UnixSeconds(UpdateReviewFixture.Start) + offsetHours * 3600L - agoSeconds;
        // The cast is checked, so a time that does not fit the old 32-bit setting fails the test
        // instead of wrapping.
        Settings.SetInt(SettingsKey.LatestReviewRequestTime, checked((int)localThen));
        var requester = new ScriptedRequester(false);
        f.D.Run(Run(Reviews.RequestAsync(requester)));
        Assert.Equal(asks, requester.Calls == 1);
    }

    /// <summary>
    /// Gives a task without a result the bool that the fixture's Run returns. Awaiting it here also
    /// passes on any exception.
    /// </summary>
    private static async Task<bool> Run(Task task)
    {
        await task;
        return true;
    }

    /// <summary>
    /// Hands out the same task on every call, so a repeated request gets the same answer, and a
    /// pending task lets a test decide when the answer arrives.
    /// </summary>
    private sealed class ScriptedRequester(Task<bool> answer) : GFIReviewRequester
    {
        public ScriptedRequester(bool answer)
            : this(Task.FromResult(answer))
        {
        }

        public int Calls { get; private set; }

        public string? Address { get; private set; }

        public string AppIconTextureAddress { set => Address = value; }

        public Task<bool> RequestAsync()
        {
            Calls++;
            return answer;
        }
    }
}
