/*
 * Drives the speech balloon over the crowd through its presenter, using a small UI object built by
 * hand. Models puts the stage and the crowd in the ModelLocator, and tests that need them call it
 * before Build, which wires up the view, the fade and the presenter. The tests then change a
 * model, advance the engine by frames and read the text, sprite, alpha or active flag. SpriteIndex
 * and Follow are also called directly, since they can be checked without a running stage.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using App.Extensions;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using App.Views;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Tests.Game;

/// <summary>
/// ModelLocator is shared by the whole process. xUnit runs the classes of one collection one after
/// another, so they do not replace each other's models.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class SpeechBalloonTests
{
    private sealed class Balloon
    {
        public required SpeechBalloonView View;
        public required Text Text;
        public required Image Image;
        public required CanvasGroup Group;
        public required Sprite[] Sprites;
    }

    /// <summary>A balloon with two sprites and its presenter, hidden at first so that showing it is the presenter's work.</summary>
    private static Balloon Build()
    {
        var go = GameObject.CreateUI("SpeechBalloon");
        go.SetActive(false);
        var text = GameObject.CreateUI("Count", go.Transform).AddComponent<Text>();
        var image = go.AddComponent<Image>();
        Sprite[] sprites = [Sprite.Create(new Texture2D(4, 4), name: "small"), Sprite.Create(new Texture2D(4, 4), name: "large")];
        var view = go.AddComponent<SpeechBalloonView>();
        view.peopleCounterText = text;
        view.speechBalloonImage = image;
        view.speechBalloonSprites = [.. sprites];
        var fade = go.AddComponent<EasyFadeUIView>();
        var presenter = go.AddComponent<SpeechBalloonPresenter>();
        presenter.speechBalloonView = view;
        presenter.speechBalloonEasyFadeUIView = fade;
        // Activated last, when the view and the presenter already have all their references.
        go.SetActive(true);
        return new Balloon { View = view, Text = text, Image = image, Group = fade.CanvasGroup, Sprites = sprites };
    }

    /// <summary>
    /// Registers both models and returns them, so a test can change the same instances that the
    /// locator gives out.
    /// </summary>
    private static (StageModel Stage, PeopleModel People) Models(BigInteger people)
    {
        var stage = new StageModel();
        ModelLocator.Set(stage, true);
        var crowd = new PeopleModel(people, null);
        ModelLocator.Set(crowd, true);
        return (stage, crowd);
    }

    /// <summary>
    /// The frame counts are five for each character of the final text: 4 characters take 20, 6 take
    /// 30 and 2 take 10. At 60 frames a second that is a twelfth of a second each.
    /// </summary>
    [Theory]
    [InlineData("10", "1000", 20, "1.0K")]
    [InlineData("1000", "123456", 30, "123.4K")]
    [InlineData("5000", "20", 10, "20")]
    public void TheCountCountsThroughShortFormsOverItsCharactersByTwelveSeconds(string from, string to, int frames, string last)
    {
        using var f = new GameFixture();
        var previous = BigInteger.Parse(from, CultureInfo.InvariantCulture);
        var current = BigInteger.Parse(to, CultureInfo.InvariantCulture);
        var (_, people) = Models(previous);
        var balloon = Build();
        Assert.Equal("0", balloon.Text.Content);
        // Before the first change the balloon settles at 1, whether the model was built with 10,
        // 1000 or 5000 people.
        f.Engine.Frames(30);
        Assert.Equal("1", balloon.Text.Content);

        // The model takes a difference and not a new total; from 5000 to 20 it is -4980.
        people.UpdateNumOfPeople(current - previous, Vector3.Zero);
        var shown = new List<string>();
        // Two frames more than the count should need, so the last text read is the settled one.
        for (var i = 0; i < frames + 2; i++)
        {
            f.Engine.Frames(1);
            shown.Add(balloon.Text.Content);
        }

        // Allowed texts are the short forms at whole percentages of the way. From 10 to 1000, 50
        // percent gives 10 + 990 * 50 / 100 = 505.
        var steps = Enumerable.Range(0, 101).Select(v => (previous + (current - previous) * v / 100).ToStringUnit()).ToHashSet();
        Assert.All(shown, s => Assert.Contains(s, steps));
        // The final text may not appear in the first three quarters of the frames, which rules out
        // a jump straight to the end.
        Assert.DoesNotContain(last, shown.Take(frames * 3 / 4));
        Assert.Equal(last, shown[^1]);
        Assert.True(shown.Distinct().Count() >= 5, $"counts up through intermediate values: {string.Join(", ", shown)}");
    }

    [Fact]
    public void TheSpriteChangesToTheSecondSizeWhenTheCountReachesAThousand()
    {
        using var f = new GameFixture();
        var (_, people) = Models(10);
        var balloon = Build();
        f.Engine.Frames(1);
        Assert.Same(balloon.Sprites[0], balloon.Image.Sprite);

        // 10 + 989 is 999, still the small sprite, and one more makes 1000. No frame runs in
        // between, so the sprite must change with the model and not wait for the text to count up.
        people.UpdateNumOfPeople(989, Vector3.Zero);
        Assert.Same(balloon.Sprites[0], balloon.Image.Sprite);
        people.UpdateNumOfPeople(1, Vector3.Zero);
        Assert.Same(balloon.Sprites[1], balloon.Image.Sprite);
    }

    /// <summary>
    /// The expected index is (digits - 1) / 3 in whole numbers, without the sign and capped at the
    /// last sprite. 999999 has 6 digits and gives 1, 1000000 has 7 and gives 2; the 25-digit number
    /// would give 8 but stops at 1 with two sprites.
    /// </summary>
    [Theory]
    [InlineData("0", 2, 0)]
    [InlineData("999", 2, 0)]
    [InlineData("1000", 2, 1)]
    [InlineData("999999", 3, 1)]
    [InlineData("1000000", 3, 2)]
    [InlineData("1000000000000000000000000", 2, 1)]
    [InlineData("-99", 2, 0)]
    [InlineData("-1234", 3, 1)]
    [InlineData("123456", 1, 0)]
    public void EachThreeDigitsTakeTheNextSpriteUpToTheLast(string people, int sprites, int index) =>
        Assert.Equal(index, SpeechBalloonView.SpriteIndex(BigInteger.Parse(people, CultureInfo.InvariantCulture), sprites));

    [Theory]
    [InlineData(StageState.Playing, true)]
    [InlineData(StageState.GoalGame, true)]
    [InlineData(StageState.Goal, false)]
    [InlineData(StageState.GameOver, false)]
    public void TheBalloonGoesAtGoalAndGameOverForTheRestOfTheStage(StageState state, bool shown)
    {
        using var f = new GameFixture();
        var (stage, _) = Models(1);
        var balloon = Build();
        f.Engine.Frames(1);

        stage.SetStageState(state);
        f.Engine.Frames(1);
        // Going back to Playing shows that the hiding lasts: after Goal or GameOver the balloon
        // must stay inactive.
        stage.SetStageState(StageState.Playing);
        f.Engine.Frames(1);

        Assert.Equal(shown, balloon.View.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBalloonIsHiddenWhileABoostIsOfferedAndShownOtherwise()
    {
        using var f = new GameFixture();
        Models(1);
        var boost = new InitialBoostModel();
        ModelLocator.Set(boost, true);
        boost.SetIsExists(true);
        var balloon = Build();
        // Set to fully visible by hand, so the zero two frames later has to come from the
        // presenter. The offer already stands when the balloon is built, which covers the starting
        // state as well as later changes.
        balloon.Group.Alpha = 1f;
        f.Engine.Frames(2);
        Assert.Equal(0f, balloon.Group.Alpha);

        boost.SetIsExists(false);
        f.Engine.Frames(2);
        Assert.Equal(1f, balloon.Group.Alpha);
        boost.SetIsExists(true);
        f.Engine.Frames(2);
        Assert.Equal(0f, balloon.Group.Alpha);
    }

    [Fact]
    public void WithoutABoostModelTheBalloonShows()
    {
        using var f = new GameFixture();
        Models(1);
        var balloon = Build();
        f.Engine.Frames(2);
        Assert.Equal(1f, balloon.Group.Alpha);
    }

    [Fact]
    public void TheAnchorClosesAQuarterOfTheGapOnXAndZAndKeepsItsHeight()
    {
        using var f = new GameFixture();
        var balloon = Build();
        balloon.View.anchorPosition = new Vector3(0, 3, 0);

        // Each call adds a quarter of what is left: x goes from 0 to 2, then by (8 - 2) / 4 to
        // 3.5, and z goes from 0 to 1 to 1.75. The height stays 3 although the target is at 0.
        balloon.View.Follow(new Vector3(8, 0, 4));
        Assert.Equal(new Vector3(2, 3, 1), balloon.View.AnchorPosition);
        balloon.View.Follow(new Vector3(8, 0, 4));
        Assert.Equal(new Vector3(3.5f, 3, 1.75f), balloon.View.AnchorPosition);

        var target = new GameObject("Leader");
        target.Transform.Position = new Vector3(-2, 1, 30);
        balloon.View.targetTransform = target.Transform;
        // With a quarter closed each frame, 0.75 to the power of 120 leaves next to nothing of a
        // gap of about 29 units. The expected height is still the anchor's 3, not the leader's 1.
        f.Engine.Frames(120);
        Assert.True(Vector3.Distance(new Vector3(-2, 3, 30), balloon.View.AnchorPosition) < 1e-3f, $"got {balloon.View.AnchorPosition}");
    }
}
