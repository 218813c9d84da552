/*
 * Tests the result panel from goal to final display, with real models, presenters and views but
 * without the game scene. The nested Panel sets up remote values, content files, models and the
 * UI, and undoes the static vibration hook when disposed. A test calls LoadStage, if needed Bank,
 * and then Goal, and runs a chosen time to look at one moment of the animation. The times in the
 * asserts therefore depend on the order and length of the panel's steps: stars and score bar
 * first, planet bar after them.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Numerics;
using App.Data;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using App.InGame.Views.UI;
using App.Models;
using App.Presenters.Game;
using App.Views.Game;
using Engine;
using Platform.Native;
using Xunit;
using Zenvire.AV;
using Zenvire.View.UI;

namespace Tests.Game;

/// <summary>The result panel over hand-registered models: stars, score bar, count-up, planet bar and confetti.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class ResultPanelTests
{
    /// <summary>
    /// The fixed frame time that turns seconds into frame counts, so each test looks at the same
    /// moment on every run.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>The panel built into a bare canvas, with one stage's models registered as the game scene would.</summary>
    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// The thresholds are strings because the stage data holds them as JSON strings, which also
        /// lets a test pass zero or negative ones.
        /// </summary>
        public Panel(string star1 = "100", string star2 = "200", string star3 = "300", string border = "10000")
        {
            F = new GameFixture();
            // A static hook, replaced by a recorder so that taps can be counted; Dispose restores
            // it.
            AVNativePlugins.Vibration = Vibration;
            GameFixture.SetRemote("BorderType", "0");
            // The first border is the one under test; the second, a billion, lies far above the
            // counts banked here.
            GameFixture.SetRemote("PlanetBorder", $"[{border},1000000000]");
            F.WriteContent("StageData/S_900.json",
                $$"""{ "stageLength": 100, "star1": "{{star1}}", "star2": "{{star2}}", "star3": "{{star3}}", "panelLineData": [] }""");
            F.WriteContent("Data/PlanetMasterData.json", """
                { "planetData": [
                  { "planetType": "Earth", "icon": { "Address": "Sprites/Planet/Earth.png" } },
                  { "planetType": "Moon", "icon": { "Address": "Sprites/Planet/Moon.png" } } ] }
                """);
            Game = Register(new GameModel());
            Data = Register(new StageDataModel());
            // Not awaited here: the load finishes during the two frames at the end of the
            // constructor, where its success is asserted.
            var load = Data.LoadStageDataAsync("S_900");
            Banked = Register(new CumulativePeopleModel());
            Register(new PlanetModel(new PlanetBorderMasterData
            {
                planetBorderData = [new PlanetBorderData { nextPlanet = PlanetType.Moon }, new PlanetBorderData { nextPlanet = PlanetType.Earth }],
            }));
            var ui = GameObject.CreateUI("GameUI", UIRootBuilder.Create().Transform);
            View = ui.AddComponent<UIView>();
            View.resultPanelObject = GameObject.CreateUI("ResultPanel", ui.Transform);
            View.resultPanelObject.SetActive(false);
            ResultPanelBuilder.Build(ui.Transform, View);
            Frames(2);
            Assert.True(load.IsCompletedSuccessfully);
        }

        public GameFixture F { get; }
        public DesktopVibrationServiceImpl Vibration { get; } = new();
        public GameModel Game { get; }
        public StageDataModel Data { get; }
        public CumulativePeopleModel Banked { get; }
        public UIView View { get; }
        public StageModel? Stage { get; private set; }

        public ResultPresenter Presenter => GameObject.FindFirstObjectByType<ResultPresenter>()!;
        public ScoreBarView ScoreBar => Presenter.scoreBarView!;
        public PlanetBarView PlanetBar => Presenter.planetBarView!;
        public string ScoreText => Presenter.scoreView!.scoreText!.Content;

        public global::Engine.UI.Image[] Stars => View.resultPanelObject!.GetComponentInChildren<ScoreStarView>()!.starImages;

        /// <summary>A stage load as the game scene makes it: a new stage and crowd of <paramref name="crowd"/>, then the message.</summary>
        public void LoadStage(long crowd)
        {
            // The new models are registered before the message goes out, so that its listeners
            // find this stage and not the last one. Goal needs the Stage set here.
            Stage = Register(new StageModel());
            Register(new PeopleModel(crowd, null));
            Game.SendLoadedStageMessage();
        }

        /// <summary>Banks <paramref name="before"/> and then <paramref name="after"/>, as the stages before and the cinematic would.</summary>
        public void Bank(long before, long after)
        {
            // Two calls, because the planet bar runs from the count before the latest change to
            // the count after it.
            Banked.SetCumulativePeople(before);
            Banked.SetCumulativePeople(after);
        }

        public void Goal()
        {
            View.SetResultPanelDisplayed(true);
            Stage!.SetStageState(StageState.Goal);
        }

        /// <summary>
        /// Rounds up so that at least the asked time passes: 1.01 s is 60.6 frames and runs 61.
        /// </summary>
        public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

        public void Frames(int n) => F.Engine.Frames(n, Dt);

        /// <summary>
        /// Counts from the creation of the panel, so a later reading includes the earlier taps.
        /// </summary>
        public int LightVibrations => Vibration.Vibrations.Count(v => v.Type == VibrationType.ImpactLight);

        public void Dispose()
        {
            try { F.Dispose(); }
            finally { AVNativePlugins.Reset(); }
        }

        private static T Register<T>(T model) where T : class, IModel
        {
            ModelLocator.Set(model, true);
            return model;
        }
    }

    /// <summary>
    /// Reaching a threshold exactly is enough: 200 gives two stars. 299 still fills only two
    /// thirds, as the bar follows the number of stars and not the crowd's share.
    /// </summary>
    [Theory]
    [InlineData(99, 0, 0f)]
    [InlineData(200, 2, 2f / 3f)]
    [InlineData(299, 2, 2f / 3f)]
    [InlineData(5000, 3, 1f)]
    public void TheCrowdAgainstTheThresholdsGivesTheStarsTheirTimelineAndTheBarInThirds(long crowd, int stars, float fill)
    {
        using var p = new Panel();
        p.LoadStage(crowd);
        p.Goal();
        p.Seconds(1.6f);

        // The timelines are indexed by the number of stars, so index 0 is the result without any.
        Assert.Same(p.Presenter.starTimeline[stars], p.Presenter.resultDirector!.PlayableAsset);
        Assert.Equal(fill, p.ScoreBar.scoreBarImage!.FillAmount, 3);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars ? 1f : 0f), p.Stars.Select(s => s.Transform.LocalScale.X));
        Assert.Equal(["100", "200", "300"], new[] { p.ScoreBar.star1Text!, p.ScoreBar.star2Text!, p.ScoreBar.star3Text! }.Select(t => t.Content));
    }

    [Theory]
    [InlineData(5000, true)]
    [InlineData(299, false)]
    public void OnlyThreeStarsThrowTheConfettiAfterTheLastStarLands(long crowd, bool thrown)
    {
        using var p = new Panel();
        var confetti = p.Presenter.GetComponent<ConfettiView>()!.confettiParticle!;
        p.LoadStage(crowd);
        p.Goal();
        p.Seconds(1.5f);
        // Still quiet at 1.5 s even with three stars; by 2.8 s the two cases must differ.
        Assert.False(confetti.IsPlaying);
        p.Seconds(1.3f);
        Assert.Equal(thrown, confetti.IsPlaying);
    }

    [Fact]
    public void AStageLoadedLaterIsJudgedByItsOwnCrowdAndTheStarsOfAnEarlierResultDoNotStay()
    {
        using var p = new Panel();
        p.LoadStage(5000);
        p.Goal();
        p.Seconds(4f);
        // The first result left all three stars at full scale, so the second and third must go
        // back to 0 for a crowd of 150, which reaches only the threshold of 100.
        p.LoadStage(150);
        p.Goal();
        p.Seconds(1.6f);

        Assert.Equal([1f, 0f, 0f], p.Stars.Select(s => s.Transform.LocalScale.X));
        Assert.Equal(1f / 3f, p.ScoreBar.scoreBarImage!.FillAmount, 3);
        Assert.Equal("150 / 300", p.ScoreText);
    }

    /// <summary>
    /// The fill is cut to whole hundredths: 7499 of 10000 is 0.7499 and shows 0.74, and 10 of 40000
    /// shows 0. It stops at 1 when the count passes the border, as 100 of 50 does.
    /// </summary>
    [Theory]
    [InlineData("10000", 2500, 7499, "2.5K", "5K", "7.5K", "10K", 0.25f, 0.74f)]
    [InlineData("1000", 0, 1000, "250", "500", "750", "1K", 0f, 1f)]
    [InlineData("40000", 30000, 10, "10K", "20K", "30K", "40K", 0.75f, 0f)]
    [InlineData("50", 20, 100, "25", "50", "75", "50", 0.2f, 1f)]
    public void ThePlanetBarIsLabelledInQuartersOfTheBorderAndFillsFromTheBankedCountBeforeToAfter(
        string border, long before, long after, string q1, string q2, string q3, string max, float from, float to)
    {
        using var p = new Panel(border: border);
        p.LoadStage(5000);
        p.Bank(before, after);
        p.Goal();
        // At this moment the planet bar has replaced the score bar but still stands at the count
        // before the stage; the 2.2 s below let it run to the count after.
        p.Seconds(3.35f);
        Assert.Equal(from, p.PlanetBar.planetBarImage!.FillAmount, 3);
        Assert.Equal(1f, p.PlanetBar.canvasGroup!.Alpha);
        Assert.Equal(0f, p.ScoreBar.canvasGroup!.Alpha);
        p.Seconds(2.2f);

        Assert.Equal([q1, q2, q3, max], new[] { p.PlanetBar.point1Text!, p.PlanetBar.point2Text!, p.PlanetBar.point3Text!, p.PlanetBar.maxText! }.Select(t => t.Content));
        Assert.Equal(to, p.PlanetBar.planetBarImage!.FillAmount, 3);
    }

    [Fact]
    public void TheCountUpTakesAQuarterSecondPerCharacterAndEndsOnTheShortFormAgainstTheThirdThreshold()
    {
        using var p = new Panel(star3: "20000");
        // 12345 has five characters, so the count takes 5 × 0.25 = 1.25 s. The first check comes
        // after about 1.13 s, just before the end, and the second after about 1.38 s.
        p.LoadStage(12345);
        p.Goal();
        p.Frames(2);
        Assert.EndsWith(" / 20K", p.ScoreText, StringComparison.Ordinal);
        p.Seconds(1.1f);
        Assert.NotEqual("12.3K / 20K", p.ScoreText);
        p.Seconds(0.25f);
        Assert.Equal("12.3K / 20K", p.ScoreText);
    }

    [Fact]
    public void TheScoreBarTapsFourTimesAndThePlanetBarEight()
    {
        using var p = new Panel();
        p.LoadStage(5000);
        p.Goal();
        p.Seconds(2f);
        Assert.Equal(4, p.LightVibrations);
        p.Seconds(4f);
        // The total includes the four taps of the score bar, which leaves eight for the planet
        // bar.
        Assert.Equal(12, p.LightVibrations);
    }

    /// <summary>
    /// Each threshold is compared on its own, whatever the order: a crowd of 250 against 300, 200,
    /// 100 reaches two of them and gets two stars, and against 100, 200, 200 it reaches all three.
    /// </summary>
    [Theory]
    [InlineData("0", "200", "300", 150, 1)]
    [InlineData("100", "100", "300", 150, 2)]
    [InlineData("300", "200", "100", 250, 2)]
    [InlineData("-5", "10", "20", 15, 2)]
    [InlineData("100", "200", "200", 250, 3)]
    public void ThresholdsThatAreNotPositiveAndIncreasingCountTheThresholdsReachedAndAreReportedOnce(
        string s1, string s2, string s3, long crowd, int stars)
    {
        using var p = new Panel(s1, s2, s3);
        p.F.Log.Expect<GameDataException>("are not positive and increasing");
        p.LoadStage(crowd);
        p.Goal();
        p.Seconds(1.6f);
        // The same thresholds are judged a second time, while the assert below allows a single
        // report.
        p.LoadStage(crowd);
        p.Goal();
        p.Seconds(1.6f);

        Assert.Single(p.F.Failures(), m => m.Contains("not positive and increasing", StringComparison.Ordinal));
        Assert.Same(p.Presenter.starTimeline[stars], p.Presenter.resultDirector!.PlayableAsset);
        Assert.Equal(stars / 3f, p.ScoreBar.scoreBarImage!.FillAmount, 3);
    }

    /// <summary>
    /// The decimal is cut and not rounded: 1099 is 1.099 thousand, which becomes 1.0 and then 1K,
    /// where rounding would give 1.1K. A negative number keeps its sign.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("1099", "1K")]
    [InlineData("12345", "12.3K")]
    [InlineData("25000", "25K")]
    [InlineData("100000", "100K")]
    [InlineData("1000000000000000", "1a")]
    [InlineData("-1000", "-1K")]
    public void ResultNumbersAreTheShortFormWithoutItsPointZero(string num, string text) =>
        Assert.Equal(text, ResultText.Format(BigInteger.Parse(num, CultureInfo.InvariantCulture)));
}
