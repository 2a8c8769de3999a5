namespace DigitRun.Engine.Input;

/// <summary>A device the host polls once per frame (mouse and keyboard, touch, a script).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
