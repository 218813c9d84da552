namespace Zenvire;

/// <summary>The framework's view of the build kind.</summary>
public static class Debug
{
    /// <summary>True in development builds; fixed for the life of the process.</summary>
    public static bool isDebugBuild => Engine.Debug.IsDebugBuild;
}
