namespace Engine.Animation;

/// <summary>A named moment of a clip; an <see cref="Animator"/> calls the handlers registered under <see cref="FunctionName"/>.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, string StringParameter = "", float FloatParameter = 0f, int IntParameter = 0);
