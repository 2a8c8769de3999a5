/*
 * Keeps one bit mask per layer, written in mirrored pairs and read by the broad-phase filter for
 * candidate shape pairs.
 */
namespace DigitRun.Engine.Physics;

// Layers: which pairs of layers ignore each other.
public static partial class PhysicsWorld
{
    internal static void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a > 31) throw new ArgumentOutOfRangeException(nameof(a), a, "A layer is between 0 and 31.");
        if ((uint)b > 31) throw new ArgumentOutOfRangeException(nameof(b), b, "A layer is between 0 and 31.");
        if (ignore)
        {
            // Ignoring 3 and 5 sets bit 5 of mask 3 and bit 3 of mask 5, so lookup order does not
            // matter.
            s_ignoredLayers[a] |= 1u << b;
            s_ignoredLayers[b] |= 1u << a;
        }
        else
        {
            s_ignoredLayers[a] &= ~(1u << b);
            s_ignoredLayers[b] &= ~(1u << a);
        }
    }

    internal static bool LayersIgnored(int a, int b) => (s_ignoredLayers[a] & (1u << b)) != 0;
}
