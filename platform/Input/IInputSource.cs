namespace Platform.Input;

/// <summary>Fills one frame's input: the backend's keyboard and pointers, or a recorded track.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
