using Engine;

namespace Zenvire.Base.Service;

/// <summary>
/// Base of services that need frame and lifecycle hooks. The locator puts each on its own hidden object that
/// survives scene changes, and its wake hook runs before <see cref="ServiceLocator.Get{T}"/> returns.
/// </summary>
public abstract class ComponentService<T> : Behaviour, IService<T>
{
    public virtual T AsService() => (T)(object)this;
}
