using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>Box meshes of the track objects, built once per size and shared by every level load.</summary>
public static class MeshCache
{
    private static readonly Dictionary<Vector3, Mesh> s_boxes = new();
    private static readonly object s_gate = new();

    public static Mesh Box(Vector3 size)
    {
        lock (s_gate)
        {
            if (!s_boxes.TryGetValue(size, out var mesh)) s_boxes[size] = mesh = MeshFactory.Box(size, "TrackBox");
            return mesh;
        }
    }
}
