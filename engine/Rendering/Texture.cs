namespace Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>Base of every image the backend can draw: decoded pixel textures and render targets.</summary>
public abstract class Texture
{
    private static int _nextId;

    protected Texture() => Id = System.Threading.Interlocked.Increment(ref _nextId);

    /// <summary>Process-unique id; backends key their GPU copies by it.</summary>
    public int Id { get; }
    public string Name { get; set; } = string.Empty;
    public abstract int Width { get; }
    public abstract int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Increases whenever the pixels change, so the backend re-uploads.</summary>
    public int Version { get; protected set; }
}
