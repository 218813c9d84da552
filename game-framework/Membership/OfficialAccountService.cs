using System;
using System.Globalization;
using System.Reflection;
using Zenvire.Base.Device;
using Zenvire.Base.Service;

namespace Zenvire.GameFramework;

/// <summary>Opens the maker's official accounts. Main thread only.</summary>
public class OfficialAccountService : Service<OfficialAccountService>
{
    /// <summary>The holder whose public static fields are the accounts (tests swap it).</summary>
    internal static Type SettingsHolder { get; set; } = typeof(OfficialAccountSettings);

    /// <summary>
    /// Opens the account in its social app when the app is installed and its link is a web address the URL opener
    /// takes; otherwise, as for the custom app links of the desktop, opens the account's web page.
    /// </summary>
    public virtual void Oepn(OfficialAccountType type)
    {
        var account = GetOfficialAccount(type);
        var installed = ServiceLocator.Get<DeviceService>()!.IsInstalled(account.UrlScheme, account.PackageName);
        var url = installed && WebLinks.IsWebAddress(account.UrlScheme) ? account.UrlScheme : account.Url;
        WebLinks.Open(url, "official account");
    }

    /// <summary>
    /// The record in the field named for <paramref name="type"/> in title case ("Twitter" for TWITTER), cased by
    /// invariant rules so that no user's language changes the name. Throws for a type that has no record.
    /// </summary>
    public OfficialAccount GetOfficialAccount(OfficialAccountType type)
    {
        var name = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(type.ToString().ToLowerInvariant());
        return SettingsHolder.GetField(name, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as OfficialAccount
            ?? throw new ArgumentOutOfRangeException(nameof(type), type, "No official account is set for this type.");
    }
}
