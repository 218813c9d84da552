/*
 * Lays out the result card on the canvas and puts the objects that drive it on a separate "Result"
 * object. Build creates the stars, score text and two bars first, because the timelines bind to
 * the star images and the presenter needs the finished views. Showing a result then comes down to
 * the presenter having one timeline per star count for its director, and the three-star timeline
 * reaches the confetti through a named signal. The score bar and the planet bar share one place on
 * the card, each with its own canvas group.
 */
using System.Numerics;
using App.InGame.Data;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using App.InGame.Views.UI;
using App.Views.Game;
using Engine;
using Engine.Rendering;
using Engine.Timeline;
using Engine.UI;
using Zenvire.Localize;

namespace App.Presenters.Game;

/// <summary>
/// Builds the result panel of the scene "Game" in the view's result holder: a card with the title, three stars that
/// pop in by the star timelines, the crowd counted up against the third threshold, the score bar in thirds, and the
/// planet bar that takes its place; the confetti in front of the main camera; and the presenters that fill them.
/// </summary>
public static class ResultPanelBuilder
{
    /// <summary>The signal of the three-star timeline at which the confetti is asked for.</summary>
    public const string ConfettiSignal = "Confetti";

    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color EmptyStar = new(0.86f, 0.88f, 0.93f);
    public static readonly Color Track = new(0.9f, 0.92f, 0.96f);
    public static readonly Color ScoreFill = new(1f, 0.66f, 0.2f);
    public static readonly Color Muted = new(0.42f, 0.46f, 0.56f);

    private static readonly Vector2 CardSize = new(920, 720);
    /// <summary>
    /// The three star arrays are read with the same index, from left to right; the middle star
    /// stands 30 higher and is 40 larger than its neighbours.
    /// </summary>
    private static readonly float[] StarX = [-210, 0, 210];
    private static readonly float[] StarY = [100, 130, 100];
    private static readonly float[] StarSize = [170, 210, 170];
    private const float ScoreBarWidth = 720;
    private const float PlanetBarWidth = 600;

    public static void Build(Transform ui, UIView view)
    {
        // The result holder must exist: there is no fallback parent, so a view without it fails
        // here before anything is built.
        var panel = view.resultPanelObject!.Transform;
        GameUi.Sliced(panel, "CardShadow", new Vector2(0, 132), CardSize + new Vector2(28, 28), "Sprites/UI/panel_shadow", new Color(0.1f, 0.2f, 0.4f, 0.35f));
        var card = GameUi.Sliced(panel, "Card", new Vector2(0, 140), CardSize, "Sprites/UI/panel_rounded", Color.White);
        GameUi.Label(card.Transform, "Title", new Vector2(0, 270), new Vector2(840, 120), "RESULT_CLEAR", 92, GameSceneBuilder.Ink, bold: true, fit: true);

        var row = GameObject.CreateUI("Stars", card.Transform);
        var golds = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var slot = GameUi.Image(row.Transform, "Star" + (i + 1), new Vector2(StarX[i], StarY[i]), new Vector2(StarSize[i]), "Sprites/UI/star", EmptyStar);
            golds[i] = GameUi.Image(slot.Transform, "Gold", Vector2.Zero, new Vector2(StarSize[i]), "Sprites/UI/star", Gold);
            // The gold star lies over the grey one at scale zero, so the slot looks empty until a
            // timeline scales the gold one up.
            golds[i].Transform.LocalScale = Vector3.Zero;
        }
        row.AddComponent<ScoreStarView>().starImages = golds;

        var scoreText = GameUi.Label(card.Transform, "Score", new Vector2(0, -40), new Vector2(840, 110), null, 84, GameSceneBuilder.Ink, bold: true, fit: true);
        var scoreView = card.GameObject.AddComponent<ScoreView>();
        scoreView.scoreText = scoreText;
        // The label is assigned before these two calls, so the view already has its text when they
        // run.
        scoreView.InitStatus();
        scoreView.CombineTexts();

        var scoreBar = BuildScoreBar(card.Transform);
        var planetBar = BuildPlanetBar(card.Transform);

        // Created without a parent, so the director and presenters do not belong to the panel's
        // hierarchy and do not depend on the panel being active.
        var root = new GameObject("Result");
        var director = root.AddComponent<PlayableDirector>();
        var confetti = root.AddComponent<ConfettiPresenter>();
        confetti.confettiView = BuildConfetti(root);
        var presenter = root.AddComponent<ResultPresenter>();
        presenter.resultDirector = director;
        presenter.starTimeline = StarTimelines(director, golds);
        presenter.scoreBarView = scoreBar;
        presenter.scoreView = scoreView;
        presenter.planetBarView = planetBar;
        // The handler is matched by the signal's name, so it must use the same constant that
        // StarTimelines puts on the track.
        director.AddSignalHandler(ConfettiSignal, confetti.CalcStarNum);
    }

    /// <summary>
    /// One timeline per star count: each earned star pops in (0, then 1.3, then 1) a little after the one before it;
    /// the others stay away. The three-star one raises <see cref="ConfettiSignal"/> as the last star lands.
    /// </summary>
    private static TimelineAsset[] StarTimelines(PlayableDirector director, Image[] golds)
    {
        // The index is the number of earned stars, from 0 to 3, which is why three stars need four
        // timelines; number 0 keeps every star at zero.
        var timelines = new TimelineAsset[4];
        for (var k = 0; k <= 3; k++)
        {
            var timeline = new TimelineAsset("Stars" + k) { Duration = 1.4 };
            for (var i = 0; i < 3; i++)
            {
                var track = timeline.AddTrack(new TransformTrack("Star" + (i + 1)));
                // Unearned stars get this key too, so playing a timeline also hides gold stars
                // left over from an earlier one.
                track.AddScaleKey(0f, Vector3.Zero);
                if (i < k)
                {
                    // The starts are 0.15, 0.45 and 0.75 seconds. The second zero key holds the
                    // star hidden until then; without it the star would grow slowly from time 0.
                    // The first star peaks at 0.31 and settles at 0.45, just as the second begins.
                    var at = 0.15f + 0.3f * i;
                    track.AddScaleKey(at, Vector3.Zero).AddScaleKey(at + 0.16f, new Vector3(1.3f)).AddScaleKey(at + 0.3f, Vector3.One);
                }
                // The track only names a star; the binding on the director ties it to the actual
                // transform, so each timeline's tracks need their own.
                director.SetBinding(track, golds[i].Transform);
            }
            // 0.15 + 0.6 + 0.3 gives 1.05 seconds, the time of the third star's last key and
            // inside the 1.4 second duration. A change to the star timing above has to be repeated
            // here.
            if (k == 3) timeline.AddTrack(new SignalTrack()).AddSignal(0.15f + 0.3f * 2 + 0.3f, ConfettiSignal);
            timelines[k] = timeline;
        }
        return timelines;
    }

    private static ScoreBarView BuildScoreBar(Transform card)
    {
        var bar = GameObject.CreateUI("ScoreBar", card);
        bar.RectTransform!.SizeDelta = new Vector2(ScoreBarWidth, 200);
        bar.RectTransform.AnchoredPosition = new Vector2(0, -190);
        var view = bar.AddComponent<ScoreBarView>();
        view.canvasGroup = bar.AddComponent<CanvasGroup>();
        view.scoreBarImage = Bar(bar.Transform, ScoreBarWidth, 64, ScoreFill);
        var labels = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            // Places the marks at the end of each third, measured from the bar's centre: -120, 120
            // and 360.
            var x = -ScoreBarWidth / 2 + ScoreBarWidth * (i + 1) / 3f;
            // The third threshold is the bar's right end, so it gets a star and a label but no
            // dividing line.
            if (i < 2) GameUi.Image(bar.Transform, "Mark" + (i + 1), new Vector2(x, 0), new Vector2(6, 44), null, Color.White);
            GameUi.Image(bar.Transform, "MarkStar" + (i + 1), new Vector2(x, 66), new Vector2(56), "Sprites/UI/star", Gold);
            labels[i] = GameUi.Label(bar.Transform, "Star" + (i + 1) + "Text", new Vector2(x, -64), new Vector2(180, 56), null, 44, Muted, bold: true, fit: true);
        }
        view.star1Text = labels[0];
        view.star2Text = labels[1];
        view.star3Text = labels[2];
        // Runs after the canvas group, fill and labels are all assigned, so the view is complete
        // when it resets itself.
        view.InitStatus();
        return view;
    }

    private static PlanetBarView BuildPlanetBar(Transform card)
    {
        var bar = GameObject.CreateUI("PlanetBar", card);
        // The holder is as wide as the card, not the bar: the bar ends at 300 from the centre,
        // while the planet icons reach from 330 to 450.
        bar.RectTransform!.SizeDelta = new Vector2(CardSize.X, 200);
        // The same place as the score bar, so the two overlap and their canvas groups have to keep
        // them from being seen together.
        bar.RectTransform.AnchoredPosition = new Vector2(0, -190);
        var view = bar.AddComponent<PlanetBarView>();
        view.canvasGroup = bar.AddComponent<CanvasGroup>();
        view.planetMasterData = EngineHost.RequireCurrent().Assets.LoadNow<PlanetMasterData>(PlanetMasterData.Address);
        view.planetBarImage = Bar(bar.Transform, PlanetBarWidth, 52, GameSceneBuilder.Confirm);
        view.currentPlanetIcon = GameUi.Image(bar.Transform, "CurrentPlanet", new Vector2(-390, 10), new Vector2(120), null, Color.White);
        view.nextPlanetIcon = GameUi.Image(bar.Transform, "NextPlanet", new Vector2(390, 10), new Vector2(120), null, Color.White);
        view.currentPlanetIcon.PreserveAspect = view.nextPlanetIcon.PreserveAspect = true;
        var labels = new Text[4];
        for (var i = 0; i < 4; i++)
        {
            // Quarter points from the bar's centre: -150, 0, 150 and 300. As on the score bar, the
            // last one is the end and has no dividing line.
            var x = -PlanetBarWidth / 2 + PlanetBarWidth * (i + 1) / 4f;
            if (i < 3) GameUi.Image(bar.Transform, "Mark" + (i + 1), new Vector2(x, 0), new Vector2(6, 34), null, Color.White);
            labels[i] = GameUi.Label(bar.Transform, "Point" + (i + 1) + "Text", new Vector2(x, -84), new Vector2(150, 52), null, 40, Muted, bold: true, fit: true);
        }
        view.point1Text = labels[0];
        view.point2Text = labels[1];
        view.point3Text = labels[2];
        view.maxText = labels[3];
        view.InitStatus(0f);
        return view;
    }

    /// <summary>A rounded track with a horizontal fill inside it; answers the fill.</summary>
    private static Image Bar(Transform parent, float width, float height, Color fillColor)
    {
        var track = GameUi.Sliced(parent, "Track", Vector2.Zero, new Vector2(width, height), "Sprites/UI/panel_rounded", Track);
        // The fill is 20 smaller each way, which leaves a 10 unit rim of the track visible around
        // it.
        var fill = GameUi.Image(track.Transform, "Fill", Vector2.Zero, new Vector2(width - 20, height - 20), "Sprites/UI/white", fillColor);
        fill.ImageType = Image.Type.Filled;
        fill.FillMethodValue = Image.FillMethod.Horizontal;
        fill.FillOrigin = (int)Image.OriginHorizontal.Left;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>A burst of paper thrown up from the bottom of the view, in front of the main camera so it follows it.</summary>
    private static ConfettiView BuildConfetti(GameObject root)
    {
        var go = new GameObject("Confetti");
        // Parented before the local position is set, so the values below are read in the camera's
        // space. With no main camera the object stays at the root and they become world
        // coordinates.
        if (Camera.Main is { } camera) go.Transform.SetParent(camera.Transform, false);
        // In the camera's space: at the bottom edge of the view, thrown up the screen.
        go.Transform.LocalPosition = new Vector3(0, -4.6f, 8f);
        go.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var fx = go.AddComponent<ParticleSystem>();
        fx.Loop = false;
        fx.PlayOnAwake = false;
        fx.Duration = 1f;
        // No steady stream: one play throws exactly the two bursts, 120 and then 100 pieces, and
        // as the system does not loop the last are gone by about 0.3 + 4.4 = 4.7 seconds.
        fx.RateOverTime = 0;
        fx.Bursts.Add(new ParticleBurst(0f, 120));
        fx.Bursts.Add(new ParticleBurst(0.3f, 100));
        fx.StartLifetime = new ParticleRange(3.2f, 4.4f);
        fx.StartSpeed = new ParticleRange(5.5f, 8f);
        fx.StartSize = new ParticleRange(0.2f, 0.34f);
        fx.StartColor = new Color(1f, 0.35f, 0.55f);
        fx.StartColorMax = new Color(1f, 0.85f, 0.2f);
        fx.GravityModifier = 0.3f;
        fx.ShapeAngle = 24;
        fx.ShapeRadius = 0.8f;
        fx.ColorOverLifetime = new ParticleGradient(Color.White, Color.White.WithAlpha(0.4f));
        // Local simulation makes pieces already in the air move along with the camera instead of
        // being left behind in the world.
        fx.SimulationSpace = ParticleSimulationSpace.Local;
        // Stopped and emptied, so no paper shows before the view plays it.
        fx.Stop(clear: true);
        var view = root.AddComponent<ConfettiView>();
        view.confettiParticle = fx;
        return view;
    }
}
