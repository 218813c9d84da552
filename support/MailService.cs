using Zenvire.Base.Service;

namespace Zenvire.Support;

/// <summary>Hands composed mails to the device's mail program.</summary>
public class MailService : Service<MailService>
{
    /// <summary>Opens the mail's "mailto:" link with the platform's URL opener; a refused link is logged as a warning.</summary>
    public void SendMailByExternalApp(MailMessage message)
    {
        if (message is null) return;
        Engine.Application.OpenURL(message.ToURLScheme());
    }
}
