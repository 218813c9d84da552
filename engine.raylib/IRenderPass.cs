using Engine;

namespace Engine.Raylib;

/// <summary>One drawing step of the frame; passes run in ascending <see cref="Order"/>.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw(EngineHost host);
}
