namespace DigitRun.Engine.Storage;

/// <summary>The type of a <see cref="SavedEntry"/>; the numbers are the store's own.</summary>
public enum SavedEntryKind : byte
{
    Whole = 1,
    Real = 2,
    Text = 3,
}
