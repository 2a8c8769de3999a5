namespace DigitRun.Engine.Storage;

/// <summary>The type a key was last written with; the numbers are what the SQLite store keeps on disk.</summary>
internal enum StoredValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
