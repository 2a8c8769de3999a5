using System.Numerics;
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

[Collection("Game")]
public sealed class ViewFrustumTests
{
    // Camera at the origin looking along +z, 60 degrees high, 16:9, 0.1 to 100.
    private static readonly ViewFrustum View = new(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]      // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)]     // behind, but reaching past the near plane
    [InlineData(0f, 0f, 150f, 10f, false)]    // beyond the far plane
    [InlineData(0f, 0f, 105f, 10f, true)]     // straddling the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]     // far off to the right (half width at z=10 is about 10.3)
    [InlineData(10.8f, 0f, 10f, 1f, true)]    // just outside the edge, its radius reaching in
    [InlineData(0f, -9f, 10f, 1f, false)]     // below (half height at z=10 is about 5.8)
    public void Spheres_are_kept_unless_wholly_outside(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, View.Intersects(new Vector3(x, y, z), radius));
    }
}
