namespace Zenvire.GameFramework;

/// <summary>The maker's official accounts, read by field name: the field is the account type's name in title case.</summary>
public static class OfficialAccountSettings
{
    public const string TwitterScreenName = "zenvire_games";
    public const string FacebookProfileId = "100064728301592";
    public const string InstagramUserName = "zenvire.games";

    public static readonly OfficialAccount Twitter = new(
        "https://twitter.com/" + TwitterScreenName, "twitter://user?screen_name=" + TwitterScreenName, "com.twitter.android");

    public static readonly OfficialAccount Facebook = new(
        "https://www.facebook.com/" + FacebookProfileId, "fb://profile/" + FacebookProfileId, "com.facebook.katana");

    public static readonly OfficialAccount Instagram = new(
        "https://www.instagram.com/" + InstagramUserName + "/", "instagram://user?username=" + InstagramUserName, "com.instagram.android");
}
