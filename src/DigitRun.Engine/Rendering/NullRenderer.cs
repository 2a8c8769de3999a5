namespace DigitRun.Engine.Rendering;

/// <summary>Draws nothing; counts frames so tests can see the render step ran.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }
    public void Render() => FramesRendered++;
}
