using System.Numerics;
using DigitRun.Desktop.Rendering;

namespace DigitRun.Desktop.Tests.Rendering;

/// <summary>
/// The ground index gives, for every caster, the surface a search of every box gives: small pieces, long
/// track pieces over many cells, a floor too wide for the cells, boxes across negative coordinates and cell
/// edges, and the caster itself left out.
/// </summary>
public sealed class ShadowGroundsTests
{
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 2000)]
    public void The_index_finds_the_surface_a_search_of_every_box_finds(int seed, int boxes)
    {
        var rng = new Random(seed);
        var all = new List<WorldBounds>();
        for (int i = 0; i < boxes; i++)
        {
            float x = rng.Next(-200, 200) * 0.5f, z = rng.Next(-400, 400) * 0.5f, y = rng.Next(-4, 8) * 0.5f;
            var half = i % 10 == 0 ? new Vector3(2.5f, 0.25f, 25f) : new Vector3(rng.Next(1, 8) * 0.25f, rng.Next(1, 4) * 0.25f, rng.Next(1, 8) * 0.25f);
            var c = new Vector3(x, y, z);
            all.Add(new WorldBounds(c - half, c + half));
        }
        all.Add(new WorldBounds(new Vector3(-300f, -3f, -300f), new Vector3(300f, -2f, 300f)));

        var index = new ShadowGrounds();
        for (int round = 0; round < 2; round++)
        {
            // Refilled as each frame does, with the same boxes.
            index.Begin(all.Count);
            for (int i = 0; i < all.Count; i++) index.Add(i, all[i]);
            for (int i = 0; i < all.Count; i++)
            {
                var cb = all[i];
                // The caster's own centre, and a point on a cell edge near it.
                foreach (var p in new[] { cb.center, new Vector3(MathF.Round(cb.center.X / 4f) * 4f, cb.center.Y, cb.max.Z) })
                {
                    Assert.Equal(Search(all, p, cb.min.Y + 0.05f, i), index.HighestTopUnder(p, cb.min.Y + 0.05f, i));
                }
            }
        }
    }

    private static float Search(List<WorldBounds> all, Vector3 p, float below, int self)
    {
        float ground = float.NegativeInfinity;
        for (int j = 0; j < all.Count; j++)
        {
            if (j == self) continue;
            var rb = all[j];
            if (p.X < rb.min.X || p.X > rb.max.X || p.Z < rb.min.Z || p.Z > rb.max.Z) continue;
            if (rb.max.Y <= below && rb.max.Y > ground) ground = rb.max.Y;
        }
        return ground;
    }
}
