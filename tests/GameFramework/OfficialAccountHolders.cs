using Zenvire.GameFramework;

namespace Tests.GameFramework;

/// <summary>Account holders the look-up can be pointed at: one whose Twitter app link is a web address, one without Facebook.</summary>
public static class OfficialAccountHolders
{
    public static class WebAppLink
    {
        public static readonly OfficialAccount Twitter = new("https://twitter.com/zenvire_games", "https://app.twitter.example/zenvire_games", "com.twitter.android");
    }

    public static class WithoutFacebook
    {
        public static readonly OfficialAccount Twitter = OfficialAccountSettings.Twitter;
        public static readonly OfficialAccount Instagram = OfficialAccountSettings.Instagram;
    }
}
