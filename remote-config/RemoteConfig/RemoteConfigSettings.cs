namespace Zenvire.RemoteConfig;

/// <summary>The key tables of the system: the common switch, the framework's keys and the game's keys.</summary>
public static partial class RemoteConfigSettings
{
}
