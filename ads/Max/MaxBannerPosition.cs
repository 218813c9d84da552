namespace Zenvire.Ads.Max;

/// <summary>Where the mediation SDK places a banner inside the safe area.</summary>
public enum MaxBannerPosition
{
    TopCenter,
    BottomCenter,
}
