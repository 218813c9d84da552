using Engine;
using Engine.UI;
using Zenvire.Localize;

namespace Zenvire.Support.View;

/// <summary>One row of the category list: a button labelled with the category's name.</summary>
public class SelectListCell : UIBehaviour
{
    private SupportMessage? supportMessage;

    [field: SerializeField] public Button? Button { get; set; }

    [field: SerializeField] public Text? Text { get; set; }

    public SupportMessage? SupportMessage => supportMessage;

    /// <summary>Shows the message's name in <paramref name="languageType"/> (else English, else nothing) and remembers the message.</summary>
    public void SetSupportMessage(SupportMessage message, LanguageType languageType)
    {
        if (Text is not null) Text.Content = message?.GetCategoryName(languageType)?.Name ?? string.Empty;
        supportMessage = message;
    }
}
