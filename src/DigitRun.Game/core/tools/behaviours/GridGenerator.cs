using System.Numerics;

namespace Morvane.Tools;

/// <summary>
/// Lays copies of a template in rows (forward, along local z) and columns (across, centred on local x) with
/// the given spacing, as children of its object. Generates once, when asked or on Awake.
/// </summary>
public sealed class GridGenerator : Component
{
    public Template? template;
    public int rows = 1;
    public int columns = 1;
    /// <summary>Distance between columns (x) and between rows (y, along z).</summary>
    public Vector2 spacing = Vector2.One;

    public bool Generated { get; private set; }

    protected override void Awake() => Generate();

    public void Generate()
    {
        if (Generated || template == null) return;
        Generated = true;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++) template.Instantiate(transform, CellOffset(r, c, columns, spacing), Quaternion.Identity);
        }
    }

    /// <summary>Where cell (row, column) stands relative to the object.</summary>
    public static Vector3 CellOffset(int row, int column, int columns, Vector2 spacing) =>
        new((column - (columns - 1) * 0.5f) * spacing.X, 0f, row * spacing.Y);
}
