namespace Engine.UI;

/// <summary>A layout controller that drives its own rectangle.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
