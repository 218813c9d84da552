using System.Globalization;
using Engine;
using Zenvire.Base.Application;
using Zenvire.Base.Service;

namespace Zenvire.GameFramework;

/// <summary>Compares the installed internal build number with a minimum, both decimal integers carried as text.</summary>
public sealed class AppUpdateDetector : IAppUpdateDetector
{
    /// <summary>
    /// True exactly when the installed number is at least 1, the minimum is above 0 and the installed number is below it.
    /// An empty text on either side answers false; so does a text that is not a decimal integer, with a warning, so
    /// that a damaged remote value never locks the player out.
    /// </summary>
    public bool ShouldUpdateApp(string minVersion)
    {
        var installed = ServiceLocator.Get<ApplicationService>()!.GetCurrentInternalVersion();
        if (string.IsNullOrEmpty(installed) || string.IsNullOrEmpty(minVersion)) return false;
        if (!TryParse(installed, "installed build number", out var current) || !TryParse(minVersion, "minimum build number", out var minimum)) return false;
        return current >= 1 && minimum > 0 && current < minimum;
    }

    private static bool TryParse(string text, string what, out int value)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        Engine.Debug.LogWarning($"The {what} \"{text}\" is not a decimal integer; no update is asked for.");
        return false;
    }
}
