namespace Engine.UI;

/// <summary>Sets rectangles during a layout pass: horizontal for the whole tree first, then vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
