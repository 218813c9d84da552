using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using App.Extensions;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace App.InGame.Views;

/// <summary>
/// The balloon over the crowd with its count. Its anchor in the world follows <see cref="targetTransform"/> a quarter
/// of the way each physics step on x and z (its height stays); the balloon's rectangle is drawn where the main camera
/// sees that anchor. The count counts up to each new value; the sprite grows with the count's number of digits.
/// </summary>
public sealed class SpeechBalloonView : Behaviour
{
    /// <summary>Share of the gap to the target closed each physics step.</summary>
    public const float FollowFactor = 0.25f;

    /// <summary>Characters of the count's decimal text shown per second of counting.</summary>
    public const float CharactersPerSecond = 12f;

    [SerializeField] public Transform? targetTransform;
    [SerializeField] public Text? peopleCounterText;
    [SerializeField] public Image? speechBalloonImage;
    [SerializeField] public List<Sprite> speechBalloonSprites = new();

    /// <summary>The rectangle placed on the screen over the anchor; its parent's local space is where it is placed.</summary>
    [SerializeField] public RectTransform? balloonRectTransform;

    /// <summary>The anchor's world position at start; <see cref="Follow"/> changes its x and z only.</summary>
    [SerializeField] public Vector3 anchorPosition;

    public Vector3 AnchorPosition => anchorPosition;

    protected override void Awake()
    {
        if (peopleCounterText is not null) peopleCounterText.Content = "0";
    }

    protected override void FixedUpdate()
    {
        if (targetTransform is not null && !targetTransform.IsDestroyed) Follow(targetTransform.Position);
    }

    protected override void LateUpdate() => Place();

    /// <summary>Moves the anchor a quarter of the way to <paramref name="target"/> on x and z.</summary>
    public void Follow(Vector3 target)
    {
        anchorPosition = new Vector3(
            anchorPosition.X + (target.X - anchorPosition.X) * FollowFactor,
            anchorPosition.Y,
            anchorPosition.Z + (target.Z - anchorPosition.Z) * FollowFactor);
    }

    /// <summary>Counts the shown number from <paramref name="previous"/> to <paramref name="current"/> over its number of characters ÷ 12 seconds.</summary>
    public Task SetCounterText(BigInteger previous, BigInteger current)
    {
        var characters = current.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
        var difference = current - previous;
        var step = 0;
        var tween = Tween.To(() => step, v =>
        {
            step = v;
            if (peopleCounterText is not null && !peopleCounterText.IsDestroyed)
                peopleCounterText.Content = (previous + difference * v / 100).ToStringUnit();
        }, 100, characters / CharactersPerSecond).SetLink(GameObject);
        return tween.AsTask();
    }

    /// <summary>Shows the sprite of the count's size class: one per three digits, the last one for all larger counts.</summary>
    public void SetSpeechBalloonImage(BigInteger peopleNum)
    {
        if (speechBalloonImage is null || speechBalloonSprites.Count == 0) return;
        speechBalloonImage.Sprite = speechBalloonSprites[SpriteIndex(peopleNum, speechBalloonSprites.Count)];
    }

    /// <summary>floor((characters − 1) ÷ 3) of the count's decimal text, within the sprites there are.</summary>
    public static int SpriteIndex(BigInteger peopleNum, int spriteCount)
    {
        var characters = peopleNum.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
        return Math.Clamp((characters - 1) / 3, 0, Math.Max(0, spriteCount - 1));
    }

    public void OnGoal() => GameObject.SetActive(false);

    public void OnGameOver() => GameObject.SetActive(false);

    private void Place()
    {
        if (balloonRectTransform is null || Camera.Main is not { } camera) return;
        if (balloonRectTransform.Parent is not RectTransform parent) return;
        var screen = camera.WorldToScreenPoint(anchorPosition);
        if (screen.Z <= 0f) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(screen.X, screen.Y), null, out var local))
            balloonRectTransform.AnchoredPosition = local;
    }
}
