/*
 * Pairs a label with its language for SupportMessage.GetCategoryName; a null name becomes empty
 * text, so Name is never null.
 */
using Zenvire.Localize;

namespace Zenvire.Support;

/// <summary>A support category's label in one language.</summary>
public sealed class CategoryName(string name, LanguageType languageType)
{
    private readonly string name = name ?? string.Empty;
    private readonly LanguageType languageType = languageType;

    public string Name => name;
    public LanguageType LanguageType => languageType;
}
