namespace DigitRun.Desktop.Tests;

/// <summary>
/// The smoke test's "does the frame show the scene" check on synthetic frames: the game's sky as the sky pass
/// shades it (horizon to top by elevation, fog below the horizon), with or without a stretch of track in front.
/// </summary>
[Collection("Game")]
public sealed class SkyCheckTests
{
    private const int Width = 320, Height = 180;

    [Theory]
    [InlineData("sky alone", 0, false)]
    [InlineData("sky with a band of track too thin to be a scene", 12, false)]
    [InlineData("sky above the track", 70, true)]
    public void A_frame_passes_only_when_enough_of_its_lower_half_is_not_sky(string frame, int trackRows, bool passes)
    {
        var sky = GameSky.Colours();
        var png = SkyFrame(sky[0], sky[1], sky[2], trackRows);

        double share = png.LowerHalfShareAwayFromSky(sky, GameSky.MinDistance);

        Assert.True(share >= GameSky.MinSceneShare == passes, $"{frame}: scene share {share:0.000}");
    }

    /// <summary>
    /// The sky pass's gradient for a camera looking slightly down (elevation +0.5 at the top row, -0.3 at the
    /// bottom), rounded to bytes like a screenshot, with the bottom <paramref name="trackRows"/> in track purple.
    /// </summary>
    private static PngImage SkyFrame(Engine.Rendering.Color top, Engine.Rendering.Color horizon, Engine.Rendering.Color fog, int trackRows)
    {
        var rgb = new byte[Width * Height * 3];
        for (int y = 0; y < Height; y++)
        {
            float e = 0.5f - 0.8f * y / (Height - 1);
            float s = MathF.Pow(Math.Clamp(e, 0f, 1f), 0.55f);
            float f = SmoothStep(0f, 0.22f, e);
            float[] c = { Mix(fog.r, Mix(horizon.r, top.r, s), f), Mix(fog.g, Mix(horizon.g, top.g, s), f), Mix(fog.b, Mix(horizon.b, top.b, s), f) };
            if (y >= Height - trackRows) c = new[] { 0.56f, 0.52f, 0.86f };
            for (int x = 0; x < Width; x++)
            {
                for (int k = 0; k < 3; k++) rgb[(y * Width + x) * 3 + k] = (byte)MathF.Round(c[k] * 255f);
            }
        }
        return new PngImage(Width, Height, rgb);
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
