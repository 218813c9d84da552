using System;
using System.Globalization;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using App.Data;
using App.Extensions;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using Engine.Timeline;
using R3;

namespace App.InGame.Presenters;

/// <summary>
/// Fills the result panel when a stage reaches Goal: the star timeline of the stars earned, the score bar, the count-up,
/// then the planet bar from the banked count before the stage to the count after it. A component of the game scene,
/// bound anew to each stage it loads; a stage change stops a panel still being filled. A stage without a crowd model
/// leaves the panel empty, with a warning. Main thread only.
/// </summary>
public sealed class ResultPresenter : Behaviour
{
    /// <summary>The score bar's share of one star.</summary>
    public const float StarFill = 0.33333334f;

    [SerializeField] public PlayableDirector? resultDirector;

    /// <summary>The star timelines by the number of stars earned, 0 to 3.</summary>
    [SerializeField] public TimelineAsset[] starTimeline = [];

    [SerializeField] public ScoreBarView? scoreBarView;
    [SerializeField] public ScoreView? scoreView;
    [SerializeField] public PlanetBarView? planetBarView;

    private GameModel? gameModel;
    private StageModel? stageModel;
    private PeopleModel? peopleModel;
    private CumulativePeopleModel? cumulativePeopleModel;
    private PlanetModel? planetModel;
    private StageData? stageData;
    private IDisposable? stageSubscription;
    private CancellationTokenSource? panelFlow;

    protected override void Start()
    {
        gameModel = ModelLocator.Get<GameModel>();
        gameModel?.OnLoadedStage.Subscribe(_ => OnLoadedStage()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        stageSubscription?.Dispose();
        StopPanelFlow();
    }

    /// <summary>
    /// Stars earned by a crowd of <paramref name="n"/>: one per threshold reached. Thresholds that are not positive and
    /// increasing are reported once and counted the same way, without the per-star division they would break.
    /// </summary>
    public static int CalcStarNum(BigInteger n, BigInteger s1, BigInteger s2, BigInteger s3)
    {
        if (s1.Sign > 0 && s1 < s2 && s2 < s3)
        {
            return (int)(n.Clamp(0, s1) / s1 + (n - s1).Clamp(0, s2 - s1) / (s2 - s1) + (n - s2).Clamp(0, s3 - s2) / (s3 - s2));
        }
        GameDataFailures.ReportOnce(
            $"A stage's star thresholds ({Short(s1)}, {Short(s2)}, {Short(s3)}) are not positive and increasing; the stars count the thresholds reached.");
        return ReachedCount(n, s1, s2, s3);
    }

    private static string Short(BigInteger value) => DecimalText.Shorten(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>How many of the three thresholds are at most <paramref name="n"/>: the index of the star timeline.</summary>
    public static int ReachedCount(BigInteger n, BigInteger s1, BigInteger s2, BigInteger s3) =>
        (s1 <= n ? 1 : 0) + (s2 <= n ? 1 : 0) + (s3 <= n ? 1 : 0);

    /// <summary>One hundredth of the border, or 1 when that is 0.</summary>
    public static BigInteger OnePercentage(BigInteger border)
    {
        var one = border / 100;
        return one.IsZero ? BigInteger.One : one;
    }

    /// <summary>The planet bar's fill for a banked count: whole percents of the border, within 0 … 1.</summary>
    public static float FillOf(BigInteger banked, BigInteger onePercentage) =>
        (int)(banked / onePercentage).Clamp(0, 100) / 100f;

    private void OnLoadedStage()
    {
        StopPanelFlow();
        stageSubscription?.Dispose();
        stageModel = ModelLocator.Get<StageModel>();
        peopleModel = ModelLocator.Get<PeopleModel>();
        cumulativePeopleModel = ModelLocator.Get<CumulativePeopleModel>();
        planetModel = ModelLocator.Get<PlanetModel>();
        stageSubscription = stageModel?.GetStageState().Where(s => s == StageState.Goal).Subscribe(_ => StartPanelFlow());
    }

    private void StartPanelFlow()
    {
        StopPanelFlow();
        panelFlow = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        UpdateResultPanel(panelFlow.Token).Forget();
    }

    private void StopPanelFlow()
    {
        panelFlow?.Cancel();
        panelFlow?.Dispose();
        panelFlow = null;
    }

    private async Task UpdateResultPanel(CancellationToken ct)
    {
        stageData = ModelLocator.Get<StageDataModel>()?.StageData
            ?? throw new InvalidOperationException("The result panel has no stage data to read.");
        if (peopleModel is not { } people)
        {
            Debug.LogWarning("The stage has no crowd model; the result panel is left empty.", this);
            return;
        }
        var planet = planetModel ?? throw new InvalidOperationException("The result panel found no planet model.");
        var banked = cumulativePeopleModel ?? throw new InvalidOperationException("The result panel found no banked count.");
        var s1 = stageData.Star1;
        var s2 = stageData.Star2;
        var s3 = stageData.Star3;
        var n = people.CurrentNumOfPeople.CurrentValue;

        var stars = CalcStarNum(n, s1, s2, s3);
        scoreBarView?.SetStatus(stars * StarFill, ResultText.Format(s1), ResultText.Format(s2), ResultText.Format(s3));
        scoreView?.SetStatus(n, s3);
        var k = ReachedCount(n, s1, s2, s3);
        if (resultDirector is not null && k < starTimeline.Length)
        {
            resultDirector.Stop();
            resultDirector.PlayableAsset = starTimeline[k];
            resultDirector.Time = 0;
            resultDirector.Evaluate();
        }

        await EngineTask.WaitForFixedUpdate(ct);
        if (resultDirector?.PlayableAsset is not null) resultDirector.Play();

        var border = planet.GetPlanetBorder(0);
        var onePercentage = OnePercentage(border);
        planetBarView?.InitStatus(FillOf(banked.BeforeCumulativePeople, onePercentage));
        planetBarView?.SetText(ResultText.Format(onePercentage * 25), ResultText.Format(onePercentage * 50),
            ResultText.Format(onePercentage * 75), ResultText.Format(border));
        planetBarView?.SetPlanetIcon(planet.GetPlanet(0), planet.GetPlanet(1));

        await EngineTask.Delay(TimeSpan.FromSeconds(2.5), cancellationToken: ct);
        scoreBarView?.FeedOut(0.3f);
        await EngineTask.Delay(TimeSpan.FromSeconds(0.5), cancellationToken: ct);
        planetBarView?.FeedIn(0.3f);
        await EngineTask.Delay(TimeSpan.FromSeconds(0.4), cancellationToken: ct);
        planetBarView?.PlayBarAnimationAsync(FillOf(banked.CumulativePeople.CurrentValue, onePercentage)).Forget();
    }
}
