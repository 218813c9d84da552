namespace Zenvire.Tenjin;

/// <summary>The platform's API-key attribution SDK, installed by the application's start-up; read when the service starts.</summary>
public static class TenjinPlugins
{
    public static ITenjinSdk? Sdk { get; set; }

    internal static void Reset() => Sdk = null;
}
