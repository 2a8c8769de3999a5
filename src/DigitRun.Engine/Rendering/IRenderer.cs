namespace DigitRun.Engine.Rendering;

/// <summary>Draws one frame from the render registry and the UI; headless hosts draw nothing.</summary>
public interface IRenderer
{
    void Render();
}
