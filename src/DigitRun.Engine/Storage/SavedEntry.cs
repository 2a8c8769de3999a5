namespace DigitRun.Engine.Storage;

/// <summary>One key of the saved state with its value (an int, a float or a text), for copies of the whole store.</summary>
public readonly record struct SavedEntry(string Key, SavedEntryKind Kind, int Whole, float Real, string? Text)
{
    internal static SavedEntry From(string key, in StoredValue v) => new(key, (SavedEntryKind)v.Kind, v.Int, v.Float, v.Text);

    /// <summary>Writes this entry into a store.</summary>
    public void WriteTo(IKeyValueStore store)
    {
        switch (Kind)
        {
            case SavedEntryKind.Whole: store.SetInt(Key, Whole); break;
            case SavedEntryKind.Real: store.SetFloat(Key, Real); break;
            default: store.SetString(Key, Text ?? ""); break;
        }
    }
}
