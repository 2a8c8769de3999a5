/*
 * Looks meshes up by their exact float dimensions and builds one through MeshFactory on a miss;
 * callers with equal sizes hold the same instance, so altering a returned mesh alters it for all
 * of them.
 */
using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>Box meshes of the track objects, built once per size and shared by every level load.</summary>
public static class MeshCache
{
    private static readonly Dictionary<Vector3, Mesh> s_boxes = new();
    /// <summary>
    /// Held across lookup, build and insert for both dictionaries, so two threads cannot build the
    /// same size twice.
    /// </summary>
    private static readonly object s_gate = new();

    private static readonly Dictionary<(float, float), Mesh> s_cylinders = new();

    public static Mesh Cylinder(float radius, float height)
    {
        lock (s_gate)
        {
            if (!s_cylinders.TryGetValue((radius, height), out var mesh)) s_cylinders[(radius, height)] = mesh = MeshFactory.Cylinder(radius, height, 24, "TrackCylinder");
            return mesh;
        }
    }

    public static Mesh Box(Vector3 size)
    {
        lock (s_gate)
        {
            if (!s_boxes.TryGetValue(size, out var mesh)) s_boxes[size] = mesh = MeshFactory.Box(size, "TrackBox");
            return mesh;
        }
    }
}
