namespace Engine.UI;

/// <summary>An element that layout groups skip when <see cref="IgnoreLayout"/> is set.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
