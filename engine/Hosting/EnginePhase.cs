namespace Engine;

/// <summary>Points of the frame at which engine systems (physics, tweens, UI, audio) run.</summary>
public enum EnginePhase
{
    /// <summary>After input is read, before anything else.</summary>
    Input,

    /// <summary>In each fixed step, after the fixed updates of components (physics simulates here).</summary>
    FixedStep,

    /// <summary>After component updates and task continuations (tweens run here).</summary>
    Update,

    /// <summary>After late updates of components (layout, cameras).</summary>
    LateUpdate,

    /// <summary>After deferred destroys, just before the backend renders.</summary>
    PreRender,

    /// <summary>After rendering, at the end of the frame.</summary>
    EndOfFrame,
}
