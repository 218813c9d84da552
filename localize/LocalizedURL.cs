using System;

namespace Zenvire.Localize;

/// <summary>Base of records chosen by the current language, such as a web page per language.</summary>
[Serializable]
public class LocalizedURL
{
    public LanguageType language = LanguageType.ENGLISH;
}
