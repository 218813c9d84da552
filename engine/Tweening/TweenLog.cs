/*
 * Prefixes tween messages and passes them to Debug, reading the log setting at each call so a
 * change applies at once.
 */
namespace Engine.Tweening;

/// <summary>Writes the library's messages according to <see cref="TweenSettings.LogBehaviour"/>.</summary>
internal static class TweenLog
{
    /// <summary>
    /// Callers test this before building an interpolated message, sparing the string work when it
    /// would be dropped.
    /// </summary>
    public static bool VerboseEnabled => TweenSettings.LogBehaviour == LogBehaviour.Verbose;
    /// <summary>
    /// Verbose passes this test too.
    /// </summary>
    public static bool WarningsEnabled => TweenSettings.LogBehaviour != LogBehaviour.ErrorsOnly;

    public static void Verbose(string message)
    {
        if (VerboseEnabled) Debug.Log("[Tween] " + message);
    }

    public static void Warning(string message)
    {
        if (WarningsEnabled) Debug.LogWarning("[Tween] " + message);
    }
}
