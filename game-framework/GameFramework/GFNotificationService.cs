using Zenvire.Base.Service;
using Zenvire.Firebase.Messaging;
using Zenvire.Notification;

namespace Zenvire.GameFramework;

/// <summary>The title sequence's entry to notifications: the local-notification channel, then push messaging.</summary>
public sealed class GFNotificationService : Service<GFNotificationService>
{
    public void Initialize()
    {
        ServiceLocator.Get<LocalNotificationService>()!.RegisterSettings();
        ServiceLocator.Get<FirebaseMessagingService>()!.Initialize();
    }
}
