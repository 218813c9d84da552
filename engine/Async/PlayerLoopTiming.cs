namespace Engine;

/// <summary>The point of the frame at which an awaited frame wait resumes.</summary>
public enum PlayerLoopTiming
{
    /// <summary>Start of the update phase, before component updates.</summary>
    EarlyUpdate,

    /// <summary>The fixed step (physics and fixed updates).</summary>
    FixedUpdate,

    /// <summary>The update phase, after component updates (where task continuations run).</summary>
    Update,

    /// <summary>After late updates, destroys and rendering.</summary>
    EndOfFrame,
}
