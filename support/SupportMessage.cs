using System.Collections.Generic;
using Zenvire.Localize;

namespace Zenvire.Support;

/// <summary>One support category: its labels by language and the footer whose pairs go into its mails.</summary>
public sealed class SupportMessage
{
    private readonly CategoryType categoryType;
    private readonly List<CategoryName> categoryNames;
    private Footer footer;

    public SupportMessage(CategoryType categoryType, IEnumerable<CategoryName>? categoryNames, Footer? footer)
    {
        this.categoryType = categoryType;
        this.categoryNames = [];
        if (categoryNames is not null)
            foreach (var name in categoryNames)
                if (name is not null) this.categoryNames.Add(name);
        this.footer = footer ?? new Footer();
    }

    public CategoryType CategoryType => categoryType;

    public IReadOnlyList<CategoryName> CategoryNames => categoryNames;

    /// <summary>Never null: writing null puts a footer without pairs in place.</summary>
    public Footer Footer
    {
        get => footer;
        set => footer = value ?? new Footer();
    }

    /// <summary>The label in <paramref name="languageType"/>, else the English one, else null.</summary>
    public CategoryName? GetCategoryName(LanguageType languageType) =>
        SupportSettings.Pick(categoryNames, languageType, static n => n.LanguageType);

    /// <summary>"[" + product name + " " + short platform name + "] " + the label in that language.</summary>
    public string CreateSubject(LanguageType languageType) =>
        "[" + SupportSettings.GetProductName() + " " + SupportSettings.GetShortPlatformName() + "] " + GetCategoryName(languageType)?.Name;

    /// <summary>The template in that language, an empty line, the footer block and a final line break.</summary>
    public string CreateBody(LanguageType languageType) =>
        SupportSettings.GetBody(languageType)?.Value + "\n\n" + footer + "\n";

    public MailMessage ToMailMessage(LanguageType languageType) =>
        new(SupportSettings.GetTo(), CreateSubject(languageType), CreateBody(languageType));
}
