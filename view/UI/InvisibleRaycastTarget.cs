using Engine.UI;

namespace Zenvire.View.UI;

/// <summary>A UI graphic that draws nothing yet takes part in pointer hit tests while its raycast-target flag is on.</summary>
public sealed class InvisibleRaycastTarget : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
