namespace Zenvire.Ads.Max;

/// <summary>The reward a rewarded ad grants, as the ad network labels it.</summary>
public readonly record struct MaxReward(string Label, int Amount);
