/*
 * Ties materials to an operator; SetPanelMaterial searches arrays of these entries and applies the
 * first match's defaultMaterial.
 */
using App.InGame.Data;
using Engine.Rendering;

namespace App.InGame.Views;

public partial class CalcPanelView
{
    /// <summary>The materials of one operator's gates.</summary>
    public sealed class OperatorAndMaterial
    {
        public OperatorType operatorType;
        public Material? defaultMaterial;
        public Material? reactionMaterial;
    }
}
