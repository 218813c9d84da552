using System.Collections.Generic;
using Zenvire.Localize;

namespace Zenvire.Support;

public static class Constants
{
    /// <summary>The languages a support mail is written in; any other language writes it in English.</summary>
    public static readonly IReadOnlyList<LanguageType> SupportLanguageTypes = [LanguageType.ENGLISH, LanguageType.JAPANESE];
}
