using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Notification;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>Loads the current language's texts and the dialog atlas, then schedules the come-back notification one second ahead.</summary>
public sealed class LocalNotificationSample : Behaviour
{
    public const int DelaySeconds = 1;
    public const string MessageKey = "NOTIFICATION_COMEBACK";

    protected override void Start() => RunAsync(DestroyCancellationToken).Forget();

    private static async Task RunAsync(CancellationToken ct)
    {
        var texts = ServiceLocator.Get<LocalizationService>()!;
        await texts.LoadLocalizedTextAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());
        var atlases = ServiceLocator.Get<SpriteAtlasService>()!;
        if (!atlases.IsInitalized) await atlases.InitializeAsync();
        await atlases.LoadAsync(DialogStyle.AtlasAddress, ct);
        ServiceLocator.Get<GFNotificationService>()!.Initialize();
        // The service withdraws everything on its first frame; schedule after it.
        await EngineTask.NextFrame(PlayerLoopTiming.Update, ct);
        await EngineTask.NextFrame(PlayerLoopTiming.Update, ct);
        ServiceLocator.Get<LocalNotificationService>()!.SetLocalNotification(texts.GetLocalizedValue(MessageKey), DelaySeconds);
    }
}
