using Engine;

namespace Zenvire.Base.DebugMenu;

/// <summary>Builds a developer widget in code.</summary>
public interface IUIDebugBuilder<out T> where T : UIDebugElement
{
    /// <summary>Builds the widget under <paramref name="parent"/>, or under the developer service's object when null.</summary>
    T Build(Component? parent);
}
