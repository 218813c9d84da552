namespace Zenvire.Base.Service;

/// <summary>A process-wide service; the registry stores what <see cref="AsService"/> returns.</summary>
public interface IService<out T>
{
    T AsService();
}
