namespace Zenvire.Privacy;

/// <summary>The stored answer to the personal-data question; stored as its integer value.</summary>
public enum GDPRStatus
{
    NOT_SET = 0,
    CONSENT = 1,
    NOT_CONSENT = 2,
}
