using System;
using System.Threading.Tasks;
using Engine;
using Zenvire.Privacy;

namespace Tests.Privacy;

/// <summary>Plays the user's actions on the privacy settings against its handler one frame after it is shown, then answers true.</summary>
public sealed class ScriptedPrivacySettingsConfirmer(IPrivacySettingsHandler? handler, Action<IPrivacySettingsHandler>? user = null) : IPrivacySettingsConfirmer
{
    public IPrivacySettingsHandler? PrivacySettingsHandler => handler;

    public async Task<bool> ConfirmAsync()
    {
        await EngineTask.NextFrame();
        if (handler is not null) user?.Invoke(handler);
        return handler is not null;
    }
}
