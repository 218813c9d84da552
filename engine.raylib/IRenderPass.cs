namespace Engine.Raylib;

public interface IRenderPass { int Order { get; } void Draw(EngineHost host); }
