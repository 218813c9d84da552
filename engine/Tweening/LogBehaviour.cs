namespace Engine.Tweening;

/// <summary>How much the tweening library writes to the engine log.</summary>
public enum LogBehaviour
{
    /// <summary>Warnings about misuse and caught failures, and errors.</summary>
    Default,

    /// <summary>As <see cref="Default"/>, plus a line for each tween killed because its target or link died.</summary>
    Verbose,

    /// <summary>Errors only.</summary>
    ErrorsOnly,
}
