using App.InGame.Data;
using Engine.Rendering;

namespace App.InGame.Views;

public partial class CalcPanelView
{
    /// <summary>An operator's sprite, for authored data.</summary>
    public sealed class OperatorAndSprite
    {
        public OperatorType operatorType;
        public Sprite? sprite;
    }
}
