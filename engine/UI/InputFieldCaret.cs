/*
 * Show stores the span, width and colour and marks the vertices dirty only when one of them
 * changed; OnPopulateMesh then turns the stored values into a single quad as tall as the
 * rectangle.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The caret bar or selection band of an <see cref="InputField"/>, drawn over its text rectangle.</summary>
public sealed class InputFieldCaret : MaskableGraphic
{
    private bool _selection;
    private float _from;
    private float _to;
    private float _width = 2f;

    internal void Show(bool selection, float from, float to, Color color, float width)
    {
        if (_selection == selection && _from == from && _to == to && _width == width && Color == color) return;
        _selection = selection;
        _from = from;
        _to = to;
        _width = width;
        Color = color;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        // A caret ignores _to and is centred on _from: 10 with width 2 covers x from 9 to 11.
        var x0 = _selection ? _from : _from - _width / 2f;
        var x1 = _selection ? _to : _from + _width / 2f;
        vh.AddQuad(new Vector2(x0, r.YMin), new Vector2(x1, r.YMax), Color, Vector2.Zero, Vector2.One);
    }
}
