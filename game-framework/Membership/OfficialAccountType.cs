namespace Zenvire.GameFramework;

/// <summary>The maker's social-network accounts; each name, title-cased, names its field of <see cref="OfficialAccountSettings"/>.</summary>
public enum OfficialAccountType
{
    TWITTER = 0,
    FACEBOOK = 1,
    INSTAGRAM = 2,
}
