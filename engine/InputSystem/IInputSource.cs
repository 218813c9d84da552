namespace Engine;

/// <summary>Fills the raw input of the coming frame; called once per tick at the start of the frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
