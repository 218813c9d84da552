/*
 * Copies a VertexHelper's vertices one by one through GetVert into a new list, so tests can
 * examine them as a whole.
 */
using System.Collections.Generic;
using Engine.UI;

namespace Tests.Engine.UI;

internal static class VertexHelperReading
{
    /// <summary>The vertices written so far, in order.</summary>
    public static List<UIVertex> AllVerts(this VertexHelper vh)
    {
        var list = new List<UIVertex>(vh.CurrentVertCount);
        for (var i = 0; i < vh.CurrentVertCount; i++) list.Add(vh.GetVert(i));
        return list;
    }
}
