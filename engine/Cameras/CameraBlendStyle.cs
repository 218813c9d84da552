namespace Engine.Cameras;

/// <summary>The shape of a blend between two virtual cameras over its duration.</summary>
public enum CameraBlendStyle
{
    /// <summary>Switch at once.</summary>
    Cut,

    /// <summary>Starts and ends slowly (smoothstep).</summary>
    EaseInOut,

    /// <summary>Starts slowly, ends at full speed.</summary>
    EaseIn,

    /// <summary>Starts at full speed, ends slowly.</summary>
    EaseOut,

    Linear,
}
