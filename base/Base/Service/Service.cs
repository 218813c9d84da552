namespace Zenvire.Base.Service;

/// <summary>Base of plain services, default-constructed by <see cref="ServiceLocator"/> on first use and kept for the process.</summary>
public abstract class Service<T> : IService<T>
{
    /// <summary>This instance as a <typeparamref name="T"/>; throws an invalid-cast failure when it is not one.</summary>
    public virtual T AsService() => (T)(object)this;
}
