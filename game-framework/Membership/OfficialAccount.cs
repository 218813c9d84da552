namespace Zenvire.GameFramework;

/// <summary>One social-network account: its web page, the social app's own link to it, and that app's package name.</summary>
public sealed record OfficialAccount(string Url, string UrlScheme, string PackageName);
