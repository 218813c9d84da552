using Zenvire.Localize;

namespace Zenvire.Support;

/// <summary>A support mail's body template in one language.</summary>
public sealed class Body(string value, LanguageType languageType)
{
    private readonly string value = value ?? string.Empty;
    private readonly LanguageType languageType = languageType;

    public string Value => value;
    public LanguageType LanguageType => languageType;
}
