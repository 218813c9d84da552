namespace Engine.UI;

/// <summary>A layout controller that drives its children's rectangles.</summary>
public interface ILayoutGroup : ILayoutController
{
}
