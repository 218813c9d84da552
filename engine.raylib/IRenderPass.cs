namespace Engine.Raylib;

/// <summary>One ordered step of a frame's drawing (3D world 0, UI 100, overlays 200).</summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw(EngineHost host);
}
