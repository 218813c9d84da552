using Engine;
using Zenvire.Base.Service;

namespace Zenvire.Base.DebugMenu;

/// <summary>
/// Recognises the two-finger double tap that opens the developer menu: two fingers down, all up, two down and all
/// up again within <see cref="GestureGraceTime"/> of frame time, counted from the frame after the first contact.
/// </summary>
public sealed partial class DebugInput
{
    public static readonly int TouchCount = 2;
    public static readonly float GestureGraceTime = 0.3f;

    private TouchPhase touchPhase = TouchPhase.None;
    private float seconds;

    internal TouchPhase Phase => touchPhase;
    internal float Seconds => seconds;

    /// <summary>Once a frame in the update phase: advances the gesture from the engine's raw touches and opens the menu when it completes.</summary>
    public void ProcessInput()
    {
        if (Step(Input.TouchCount, Time.DeltaTime)) ServiceLocator.Get<DebugMenuService>()?.ShowDebugMenu();
    }

    /// <summary>One frame of the gesture with <paramref name="touchCount"/> fingers on the screen; true on the frame it completes.</summary>
    internal bool Step(int touchCount, float deltaTime)
    {
        switch (touchPhase)
        {
            case TouchPhase.None:
                if (touchCount == TouchCount) touchPhase = TouchPhase.FirstDown;
                return false;
            case TouchPhase.FirstDown:
                if (Age(deltaTime)) return false;
                if (touchCount == 0) touchPhase = TouchPhase.FirstUp;
                return false;
            case TouchPhase.FirstUp:
                if (Age(deltaTime)) return false;
                if (touchCount == TouchCount) touchPhase = TouchPhase.SecondDown;
                return false;
            case TouchPhase.SecondDown:
                if (Age(deltaTime)) return false;
                if (touchCount != 0) return false;
                Reset();
                return true;
            default:
                Reset();
                return false;
        }
    }

    /// <summary>Adds the frame's duration; true (and back to the start) once the grace time has run out.</summary>
    private bool Age(float deltaTime)
    {
        seconds += deltaTime;
        if (seconds < GestureGraceTime) return false;
        Reset();
        return true;
    }

    private void Reset()
    {
        touchPhase = TouchPhase.None;
        seconds = 0f;
    }
}
