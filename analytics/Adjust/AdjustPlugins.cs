namespace Zenvire.Adjust;

/// <summary>The platform's attribution SDK, installed by the application's start-up; read on each use.</summary>
public static class AdjustPlugins
{
    public static IAdjustSdk? Sdk { get; set; }

    internal static void Reset() => Sdk = null;
}
