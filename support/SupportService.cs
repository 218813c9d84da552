using System.Linq;
using Zenvire.Base.Service;
using Zenvire.Localize;

namespace Zenvire.Support;

/// <summary>The support categories and the sending of a support mail in the user's language (English when it is not a support language).</summary>
public class SupportService : Service<SupportService>
{
    /// <summary>Pairs added here go into every support mail.</summary>
    public Footer CommonFooter { get; } = new();

    /// <summary>
    /// The configured categories, each with <see cref="CommonFooter"/> merged into its footer; empty when none are
    /// configured. The category objects are shared for the process, so a merge stays for later mails.
    /// </summary>
    public SupportMessage[] GetSupporMessages()
    {
        var messages = SupportSettings.GetSupportMessages() ?? [];
        foreach (var message in messages) message.Footer.Merge(CommonFooter);
        return messages;
    }

    public bool IsSupportLanguage(LanguageType languageType) => Constants.SupportLanguageTypes.Contains(languageType);

    /// <summary>Composes the mail in the current language, or in English when that is not a support language, and opens it.</summary>
    public void SendMailByExternalApp(SupportMessage message)
    {
        if (message is null) return;
        var language = ServiceLocator.Get<LanguageService>()!.GetLanguage();
        if (!IsSupportLanguage(language)) language = Languages.DefaultLanguage;
        ServiceLocator.Get<MailService>()!.SendMailByExternalApp(message.ToMailMessage(language));
    }
}
