using System.Globalization;
using System.Numerics;
using App.Extensions;
using App.Services;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zenvire.Base.Service;

namespace App.InGame.Modules;

/// <summary>The result's crowd counted up against the third star's threshold: "12.3K / 20K".</summary>
public sealed class ScoreView : Behaviour
{
    /// <summary>Seconds of counting per character of the crowd's decimal text.</summary>
    public const float SecondsPerCharacter = 0.25f;

    [SerializeField] public Text? scoreText;

    private int progress;

    public string score { get; private set; } = "0";

    public string maxScore { get; private set; } = "999";

    public void InitStatus()
    {
        Tween.Kill(this);
        score = "0";
        maxScore = "999";
    }

    /// <summary>
    /// Counts from 0 to <paramref name="score"/> over 0.25 s per character of its decimal text (a minus sign included),
    /// in the short form with its ".0", against <paramref name="maxScore"/> in the result's form.
    /// </summary>
    public void SetStatus(BigInteger score, BigInteger maxScore)
    {
        InitStatus();
        this.maxScore = ResultText.Format(maxScore);
        var duration = score.ToString(CultureInfo.InvariantCulture).Length * SecondsPerCharacter;
        progress = 0;
        Show(score, 0);
        Tween.To(() => progress, v => Show(score, v), 100, duration).SetTarget(this).SetLink(GameObject);
    }

    /// <summary>Shows <see cref="score"/> + " / " + <see cref="maxScore"/>.</summary>
    public void CombineTexts()
    {
        if (scoreText is not null) scoreText.Content = score + " / " + maxScore;
    }

    private void Show(BigInteger target, int value)
    {
        progress = value;
        var shown = target * value / 100;
        ServiceLocator.Get<AVPlayerService>()?.CountUp();
        score = shown.ToStringUnit();
        CombineTexts();
    }
}
