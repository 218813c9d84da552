using System;
using Zenvire.Localize;

namespace Zenvire.GameFramework;

/// <summary>The share targets and the result texts shown after a failed share.</summary>
public static class ShareDialogConstants
{
    public enum ShareType
    {
        None = 0,
        Facebook = 1,
        Twitter = 2,
        Instagram = 3,
        Weibo = 4,

        /// <summary>The system share sheet.</summary>
        Other = 5,
    }

    /// <summary>The result texts per language and result; none are shipped.</summary>
    public static ShareResultMessage[] ShareResultMessages { get; } = [];

    /// <summary>The first entry for the language and result; an empty entry when there is none.</summary>
    public static ShareResultMessage GetShareResultMessage(LanguageType languageType, ShareResult shareResult) =>
        Array.Find(ShareResultMessages, m => m.LanguageType == languageType && m.ShareResult.Equals(shareResult));
}
