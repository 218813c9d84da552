using System.Numerics;
using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using App.Views;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>
/// Keeps the speech balloon on the crowd count: it counts up to each change, takes the sprite of the count's size,
/// hides at Goal and GameOver, and is hidden while the initial boost is offered.
/// </summary>
public sealed class SpeechBalloonPresenter : Behaviour
{
    [SerializeField] public SpeechBalloonView? speechBalloonView;
    [SerializeField] public EasyFadeUIView? speechBalloonEasyFadeUIView;

    private PeopleModel? peopleModel;
    private StageModel? stageModel;
    private InitialBoostModel? initialBoostModel;

    protected override void Start()
    {
        peopleModel = ModelLocator.Get<PeopleModel>();
        stageModel = ModelLocator.Get<StageModel>();
        initialBoostModel = ModelLocator.Get<InitialBoostModel>();
        if (speechBalloonView is not { } view) return;
        if (peopleModel is not null)
        {
            peopleModel.CurrentNumOfPeople.Pairwise().Subscribe(pair => view.SetCounterText(pair.Previous, pair.Current)).AddTo(this);
            peopleModel.CurrentNumOfPeople.Subscribe(view.SetSpeechBalloonImage).AddTo(this);
        }
        stageModel?.GetStageState().Subscribe(state =>
        {
            if (state == StageState.Goal) view.OnGoal();
            else if (state == StageState.GameOver) view.OnGameOver();
        }).AddTo(this);
        if (speechBalloonEasyFadeUIView is { } fade)
        {
            if (initialBoostModel is null) fade.PlayFade(true, 0f);
            else initialBoostModel.IsExists.Subscribe(exists => fade.PlayFade(!exists, 0f)).AddTo(this);
        }
        view.SetCounterText(BigInteger.One, BigInteger.One);
    }
}
