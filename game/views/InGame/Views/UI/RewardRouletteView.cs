using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using App.Extensions;
using App.InGame.Data;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace App.InGame.Views.UI;

/// <summary>
/// The roulette panel: the half dial with its four sector labels and lights, the needle, the claim button (pulsing) and
/// the no-thanks button, each with the crowd it leaves. Each opening takes one answer: the claim button answers once,
/// and either button disables both. Main thread only.
/// </summary>
public sealed class RewardRouletteView : Behaviour
{
    [SerializeField] public Text? times1Text;
    [SerializeField] public Text? times2Text;
    [SerializeField] public Text? times3Text;
    [SerializeField] public Text? times4Text;
    [SerializeField] public Image? rouletteLightImage1;
    [SerializeField] public Image? rouletteLightImage2;
    [SerializeField] public Image? rouletteLightImage3;
    [SerializeField] public Image? rouletteLightImage4;

    /// <summary>Each sector's light by level.</summary>
    [SerializeField] public Sprite?[] rouletteLightImages1 = [];
    [SerializeField] public Sprite?[] rouletteLightImages2 = [];
    [SerializeField] public Sprite?[] rouletteLightImages3 = [];
    [SerializeField] public Sprite?[] rouletteLightImages4 = [];

    /// <summary>The dial by level.</summary>
    [SerializeField] public Sprite?[] rouletteBaseImages = [];

    /// <summary>The dial object; its image shows the level's dial.</summary>
    [SerializeField] public GameObject? rouletteBase;

    [SerializeField] public Text? claimPeopleNumText;
    [SerializeField] public Text? noThanksPeopleNumText;
    [SerializeField] public Button? getRewardButton;
    [SerializeField] public Button? noThanksButton;
    [SerializeField] public RectTransform? needleRectTransform;

    private Image? rouletteBaseImage;
    private Sequence? getRewardButtonSequence;
    private Tweener<int>? claimPeopleNumTween;
    private bool isAlreadyClickGetRewardButton;
    private Action? onClickGetRewardButtonListener;
    private Action? onClickNoThanksButtonListener;

    /// <summary>Called when the claim button is pressed, once per opening.</summary>
    public Action? OnClickGetRewardButtonListener
    {
        get => onClickGetRewardButtonListener;
        set => onClickGetRewardButtonListener = value;
    }

    public Action? OnClickNoThanksButtonListener
    {
        get => onClickNoThanksButtonListener;
        set => onClickNoThanksButtonListener = value;
    }

    /// <summary>The claim button's pulse, running in real time.</summary>
    public Sequence? GetRewardButtonSequence => getRewardButtonSequence;

    protected override void Start()
    {
        rouletteBaseImage = rouletteBase?.GetComponent<Image>();
        noThanksButton?.OnClick.AddListener(OnClickNoThanksButton);
        if (getRewardButton is null) return;
        getRewardButton.OnClick.AddListener(OnClickGetRewardButton);
        var pulse = getRewardButton.Transform;
        getRewardButtonSequence = Tween.Sequence()
            .Append(pulse.TweenScale(1.1f, 1f).SetEase(Ease.InSine))
            .Append(pulse.TweenScale(1f, 1f).SetEase(Ease.OutSine))
            .SetLoops(-1)
            .SetUpdate(true)
            .SetLink(GameObject);
    }

    protected override void OnDestroy()
    {
        getRewardButtonSequence?.Kill();
        claimPeopleNumTween?.Kill();
    }

    public void OnClickGetRewardButton()
    {
        if (isAlreadyClickGetRewardButton) return;
        isAlreadyClickGetRewardButton = true;
        SetButtonsInteractable(false);
        onClickGetRewardButtonListener?.Invoke();
    }

    public void OnClickNoThanksButton()
    {
        SetButtonsInteractable(false);
        onClickNoThanksButtonListener?.Invoke();
    }

    /// <summary>Shows the multipliers of <paramref name="rouletteLevel"/> and the crowd <paramref name="currentPeopleNum"/> on both buttons; both buttons take touches again.</summary>
    public void Init(RewardMasterData rewardMasterData, BigInteger currentPeopleNum, int rouletteLevel)
    {
        ArgumentNullException.ThrowIfNull(rewardMasterData);
        var labels = new[] { times1Text, times2Text, times3Text, times4Text };
        for (var k = 0; k < labels.Length; k++)
            if (labels[k] is { } label) label.Content = LabelGlyphs(GetTimesString(rewardMasterData.GetTimes(k, rouletteLevel)));
        claimPeopleNumTween?.Kill();
        if (claimPeopleNumText is not null) claimPeopleNumText.Content = currentPeopleNum.ToStringUnit();
        if (noThanksPeopleNumText is not null) noThanksPeopleNumText.Content = currentPeopleNum.ToStringUnit();
        SetButtonsInteractable(true);
        getRewardButtonSequence?.Restart();
        isAlreadyClickGetRewardButton = false;
    }

    /// <summary>"*" and the multiplier: the letters "a" to "e" stand for 10 to 50, which the label font draws as one glyph each.</summary>
    public static string GetTimesString(int operand) => "*" + operand switch
    {
        10 => "a",
        20 => "b",
        30 => "c",
        40 => "d",
        50 => "e",
        _ => operand.ToString(CultureInfo.InvariantCulture),
    };

    public void SetButtonsInteractable(bool interactable)
    {
        if (getRewardButton is not null) getRewardButton.Interactable = interactable;
        if (noThanksButton is not null) noThanksButton.Interactable = interactable;
    }

    /// <summary>Points the needle: 0 at the dial's left end (+90°), 1 at its right end (−90°).</summary>
    public void UpdateNeedleRotation(float direction)
    {
        if (needleRectTransform is not null) needleRectTransform.LocalEulerAngles = new Vector3(0, 0, (1f - direction) * 180f - 90f);
    }

    /// <summary>Lights exactly the sector <paramref name="operandElement"/>.</summary>
    public void UpdateRouletteLight(int operandElement)
    {
        for (var k = 0; k < 4; k++)
            if (Light(k) is { } light) light.Enabled = k == operandElement;
    }

    /// <summary>Lights or darkens the sector <paramref name="operandElement"/> only.</summary>
    public void FlashLight(int operandElement, bool active)
    {
        if (Light(operandElement) is { } light) light.Enabled = active;
    }

    /// <summary>The dial and the sector lights take the look of <paramref name="rouletteLevel"/>.</summary>
    public void ChangeRouletteLevel(int rouletteLevel)
    {
        rouletteBaseImage ??= rouletteBase?.GetComponent<Image>();
        if (rouletteBaseImage is not null && At(rouletteBaseImages, rouletteLevel) is { } dial) rouletteBaseImage.Sprite = dial;
        var sprites = new[] { rouletteLightImages1, rouletteLightImages2, rouletteLightImages3, rouletteLightImages4 };
        for (var k = 0; k < 4; k++)
            if (Light(k) is { } light && At(sprites[k], rouletteLevel) is { } sprite) light.Sprite = sprite;
    }

    /// <summary>Counts the claim button's crowd from the first to the second number of <paramref name="peopleNum"/> over 0.1 s.</summary>
    public Task UpdateClaimPeopleNumText((BigInteger Previous, BigInteger Current) peopleNum)
    {
        claimPeopleNumTween?.Kill();
        if (claimPeopleNumText is not { } text) return Task.CompletedTask;
        var (previous, current) = peopleNum;
        var v = 0;
        text.Content = previous.ToStringUnit();
        claimPeopleNumTween = Tween.To(() => v, x =>
        {
            v = x;
            text.Content = (previous + (current - previous) * x).ToStringUnit();
        }, 1, 0.1f).SetEase(Ease.Linear).SetLink(GameObject);
        return claimPeopleNumTween.AsTask();
    }

    private Image? Light(int k) => k switch
    {
        0 => rouletteLightImage1,
        1 => rouletteLightImage2,
        2 => rouletteLightImage3,
        3 => rouletteLightImage4,
        _ => null,
    };

    private static Sprite? At(Sprite?[] sprites, int level) => level >= 0 && level < sprites.Length ? sprites[level] : null;

    /// <summary>How the label font draws a multiplier text: "*" as "×", the letters "a" to "e" as 10 to 50.</summary>
    private static string LabelGlyphs(string text) => text
        .Replace("*", "×", StringComparison.Ordinal)
        .Replace("a", "10", StringComparison.Ordinal)
        .Replace("b", "20", StringComparison.Ordinal)
        .Replace("c", "30", StringComparison.Ordinal)
        .Replace("d", "40", StringComparison.Ordinal)
        .Replace("e", "50", StringComparison.Ordinal);
}
