using Engine;

namespace Zenvire.Base;

/// <summary>Reads settings records shipped in the content folder, at once, through the engine's JSON record loader.</summary>
internal static class ContentSettings
{
    /// <summary>The record at <paramref name="address"/> (without ".json"); null when no host runs or no file is there.</summary>
    public static T? Load<T>(string address) where T : class
    {
        var host = EngineHost.Current;
        return host?.Assets.LoadNow<T>(address);
    }
}
