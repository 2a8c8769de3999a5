/*
 * Holds mutable process-wide values that code can set at any time; EngineRuntime.Reset puts them
 * back to their starting values through Reset.
 */
namespace DigitRun.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, linear fog and the sky gradient.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.45f, 0.47f, 0.55f);
    public static bool fog = true;
    public static Color fogColor = new(0.72f, 0.82f, 0.95f);
    public static float fogStartDistance = 40f;
    public static float fogEndDistance = 140f;
    public static Color skyTopColor = new(0.36f, 0.58f, 0.92f);
    public static Color skyHorizonColor = new(0.78f, 0.87f, 0.97f);

    internal static void Reset()
    {
        // These literals repeat the field initialisers, so change a default in both places or it
        // is lost at the first reset.
        ambientLight = new(0.45f, 0.47f, 0.55f);
        fog = true;
        fogColor = new(0.72f, 0.82f, 0.95f);
        fogStartDistance = 40f;
        fogEndDistance = 140f;
        skyTopColor = new(0.36f, 0.58f, 0.92f);
        skyHorizonColor = new(0.78f, 0.87f, 0.97f);
    }
}
