namespace Engine;

/// <summary>Draws the host's world once per frame; implemented by a backend.</summary>
public interface IRenderer
{
    void Render(EngineHost host);
}
