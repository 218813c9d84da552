using Zenvire.Localize;

namespace Zenvire.GameFramework;

/// <summary>The title and message shown for a share result in one language.</summary>
public readonly record struct ShareResultMessage(ShareResult ShareResult, LanguageType LanguageType, string? Title, string? Message);
