/*
 * Checks how a panel's fade view drives its CanvasGroup, first for the state Init leaves and then
 * for a timed fade stepped through a GameFixture's frames.
 */
using App.Views;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Game;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class EasyFadeUIViewTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void InitShowsOrHidesThePanel(bool initDisplay, float alpha)
    {
        using var f = new GameFixture();
        var view = new GameObject("Panel").AddComponent<EasyFadeUIView>();
        view.initDisplay = initDisplay;
        view.Init();
        var group = view.GetComponent<CanvasGroup>()!;
        Assert.Equal((alpha, initDisplay, initDisplay), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Theory]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(false, 0.5f, 0f)]
    [InlineData(true, 1f, 1f)]
    public void AFadeTakesTouchesAtOnceAndRunsFromThePresentAlpha(bool fadeIn, float from, float to)
    {
        using var f = new GameFixture();
        var view = new GameObject("Panel").AddComponent<EasyFadeUIView>();
        var group = view.CanvasGroup;
        group.Alpha = from;

        view.PlayFade(fadeIn, 1f);
        // No frame has run since PlayFade, so the call itself must set both touch flags while
        // alpha still holds its starting value.
        Assert.Equal((fadeIn, fadeIn, from), (group.Interactable, group.BlocksRaycasts, group.Alpha));
        f.Engine.Frames(15);
        var quarter = group.Alpha;
        Assert.InRange(quarter, System.Math.Min(from, to), System.Math.Max(from, to));
        // The row that fades from 1 to 1 has nowhere to move, so only the other rows must have
        // left their start.
        if (from != to) Assert.NotEqual(from, quarter);
        f.Engine.Frames(50);
        Assert.Equal(to, group.Alpha);
    }
}
