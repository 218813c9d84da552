namespace Zenvire.Localize;

/// <summary>This application's project number in the text-management service.</summary>
public static class LocalizeSettings
{
    public const int LmsID = 0;

    internal static int GetLmsId() => LmsID;
}
