/*
 * Plays the boost offer through the whole game scene with scripted ad results. Each test writes
 * the level preference before opening the scene, scripts how the next rewarded ad ends where one
 * is watched, taps, and then runs frames until the stage or the presenter shows that the tap has
 * been dealt with. The outcome is read from three places that must agree: the boost model's
 * IsExists, the panel's fade, and the stage's crowd. The helpers at the end find the presenter,
 * its views and the crowd model.
 */
using System.Numerics;
using App.Data;
using App.InGame.Models;
using App.InGame.Presenters;
using App.Models;
using App.Views.Game;
using Engine;
using Engine.UI;
using Platform.Ads;
using Xunit;
using Zenvire.Ads;

namespace Tests.Game;

/// <summary>The boost offer of the game scene: when it shows, what a watched ad grants, and what hides it.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class InitialBoostTests
{
    /// <summary>
    /// Levels 3 and 6 get the offer; 1 comes too early and 5 lies between two offers.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void TheBoostIsOfferedFromTheThirdStageEveryThirdStageWithItsNumberOnThePanel(int level, bool offered)
    {
        using var f = new GameSceneFixture();
        Preferences.SetInt(PreferenceId.CURRENT_LEVEL, level);
        f.Open();

        var boost = ModelLocator.Get<InitialBoostModel>()!;
        Assert.Equal(offered, boost.IsExists.CurrentValue);
        Assert.Equal(offered ? 1f : 0f, Fade(f).CanvasGroup.Alpha, 2);
        Assert.Equal(offered, Fade(f).CanvasGroup.BlocksRaycasts);
        // The number is worked out and written on the panel even when the offer is hidden, so
        // these two checks do not depend on the level.
        Assert.True(boost.InitialBoostNum.CurrentValue > 0);
        Assert.Equal(boost.InitialBoostNum.CurrentValue.ToString(System.Globalization.CultureInfo.InvariantCulture), Presenter().initialBoostView!.initialBoostNumText!.Content);
    }

    /// <summary>
    /// With ads removed the boost is granted without a show, hence a count of 0 with the same
    /// growth.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AWatchedAdGrowsTheCrowdByTheBoostOnceAndStartsTheRunEvenWhenTheButtonIsTappedTwice(bool removeAds, int shown)
    {
        using var f = new GameSceneFixture();
        Preferences.SetInt(PreferenceId.CURRENT_LEVEL, 3);
        f.Ads.Ready().RemoveAds = removeAds;
        // Two completed shows are scripted so that a second one, if the double tap started it,
        // would also pay out and be caught by the show count and the crowd.
        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        f.Open();
        var people = Crowd();
        var boost = ModelLocator.Get<InitialBoostModel>()!.InitialBoostNum.CurrentValue;

        f.Click(BoostButton());
        // The second tap calls the view's handler directly instead of going through the button.
        Presenter().initialBoostView!.OnClickInitialBoostButton();
        f.Until(() => f.State == StageState.Playing, 15f);
        // Extra frames give a late second grant time to appear and the panel time to fade out.
        f.Frames(30);

        Assert.Equal(shown, f.Ads.Count("showRewardedAd"));
        Assert.Equal(BigInteger.One + boost, people.CurrentNumOfPeople.CurrentValue);
        Assert.False(ModelLocator.Get<InitialBoostModel>()!.IsExists.CurrentValue);
        Assert.Equal(0f, Fade(f).CanvasGroup.Alpha, 2);
        Assert.False(f.View.startPanelObject!.ActiveSelf);
        Assert.Contains("play_start_003", f.Events);
    }

    [Fact]
    public void AnAdClosedEarlyChangesNothingAndTheOfferStaysForAnotherTry()
    {
        using var f = new GameSceneFixture();
        Preferences.SetInt(PreferenceId.CURRENT_LEVEL, 3);
        f.Ads.Ready();
        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.ClosedEarly);
        f.Open();
        var people = Crowd();

        f.Click(BoostButton());
        // The stage stays Ready after an ad closed early, so the end of the attempt is seen from
        // IsRewarding.
        f.Until(() => !Presenter().IsRewarding, 15f);
        Assert.Equal(StageState.Ready, f.State);
        Assert.Equal(BigInteger.One, people.CurrentNumOfPeople.CurrentValue);
        Assert.True(ModelLocator.Get<InitialBoostModel>()!.IsExists.CurrentValue);
        Assert.Equal(1f, Fade(f).CanvasGroup.Alpha, 2);

        f.Ads.Step(2f);
        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        f.Click(BoostButton());
        f.Until(() => f.State == StageState.Playing, 15f);
        Assert.True(people.CurrentNumOfPeople.CurrentValue > 1);
    }

    [Fact]
    public void TheStartButtonHidesTheOfferWithoutAnAdAndTheNextOfferedStageShowsItAgain()
    {
        using var f = new GameSceneFixture();
        Preferences.SetInt(PreferenceId.CURRENT_LEVEL, 3);
        f.Ads.Ready();
        f.Open();
        // Called for its side effect: it makes sure a crowd model is registered before the run is
        // played.
        Crowd();
        f.Finish(completed: false);
        Assert.False(ModelLocator.Get<InitialBoostModel>()!.IsExists.CurrentValue);
        Assert.Equal(0f, Fade(f).CanvasGroup.Alpha, 2);
        Assert.Equal(0, f.Ads.Count("showRewardedAd"));

        // A tap on the hidden panel's button after the start does nothing.
        Presenter().initialBoostView!.OnClickInitialBoostButton();
        // A few frames in which a wrongly accepted tap could still start an ad.
        f.Frames(5);
        Assert.Equal(0, f.Ads.Count("showRewardedAd"));

        // The test does not touch the level again, so the retried stage is level 3 once more and
        // has its offer back.
        f.Press(ButtonType.Retry);
        f.UntilReady();
        Assert.True(ModelLocator.Get<InitialBoostModel>()!.IsExists.CurrentValue);
        Assert.Equal(1f, Fade(f).CanvasGroup.Alpha, 2);
    }

    /// <summary>The stage's crowd: the course's, or one registered as the course would when the stage has none.</summary>
    private static PeopleModel Crowd()
    {
        // The pattern turns down both a missing model and a disposed one left in the locator.
        if (ModelLocator.Get<PeopleModel>() is { IsDisposed: false } course) return course;
        // A crowd of one is the leader alone, the start value the growth is measured from.
        var people = new PeopleModel(BigInteger.One, null);
        ModelLocator.Set(people, true);
        return people;
    }

    /// <summary>
    /// Looked up on each call, so no test holds on to a presenter across a retry.
    /// </summary>
    private static InitialBoostPresenter Presenter() => GameObject.FindFirstObjectByType<InitialBoostPresenter>()!;

    private static global::App.Views.EasyFadeUIView Fade(GameSceneFixture f) => Presenter().initialBoostEasyFadeUIView!;

    /// <summary>
    /// The button is found by child name, Card and then BoostButton, so renaming either object
    /// breaks the tests that tap it.
    /// </summary>
    private static Button BoostButton() => Presenter().initialBoostView!.Transform.Find("Card")!.Find("BoostButton")!.GetComponent<Button>()!;
}
