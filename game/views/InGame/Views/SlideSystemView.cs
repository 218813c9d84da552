using System.Numerics;
using App.InGame.Data;
using App.InGame.Modules;
using Engine;
using R3;

namespace App.InGame.Views;

/// <summary>Drag input: how far the first touch moved since the previous frame, in screen pixels.</summary>
public class SlideSystemView : Behaviour
{
    [SerializeField] public SlideSystemData? slideSystemData;

    private readonly ReactiveProperty<TouchInfo> currentTouchInfo = new(TouchInfo.None);
    private Vector2 beforeFrameTouchPos;

    /// <summary>The first touch's phase as of the last <see cref="UpdateCurrentTouchInfo"/>.</summary>
    public ReadOnlyReactiveProperty<TouchInfo> CurrentTouchInfo => currentTouchInfo;

    public void UpdateCurrentTouchInfo() => currentTouchInfo.Value = TouchModule.GetTouch();

    /// <summary>
    /// The touch's movement since the previous frame: nothing while no finger touches or in the frame it lands (which
    /// only notes where it is), and the last movement in the frame it lifts.
    /// </summary>
    public Vector2 GetMoveQuantityFromInput()
    {
        var touch = TouchModule.GetTouch();
        if (touch == TouchInfo.None) return Vector2.Zero;
        var position = TouchModule.GetTouchPosition();
        var now = new Vector2(position.X, position.Y);
        if (touch == TouchInfo.Began)
        {
            beforeFrameTouchPos = now;
            return Vector2.Zero;
        }
        var move = now - beforeFrameTouchPos;
        beforeFrameTouchPos = now;
        return move;
    }

    protected override void OnDestroy() => currentTouchInfo.Dispose();
}
