namespace DigitRun.Game.Player;

/// <summary>The number themes and the lookups that pick the current one.</summary>
public sealed class NumberData
{
    public bool isTestThemeIndex;
    public int TestThemeIndex;
    public List<Theme> themes = new();
    public int themeIndex;

    // The saved theme as last read, with the store and write count it was read at: every track number
    // recolours every frame, and the store is read again only when the theme was written or the store replaced.
    private IKeyValueStore? _readFrom;
    private int _readAtWrite = -1;
    private int _savedTheme;

    private Theme? CurrentTheme()
    {
        if (!isTestThemeIndex) RefreshSavedTheme();
        themeIndex = isTestThemeIndex ? TestThemeIndex : _savedTheme;
        // A saved theme that no longer exists falls back to the first one instead of failing every frame.
        if ((uint)themeIndex >= (uint)themes.Count) themeIndex = 0;
        return themes.Count == 0 ? null : themes[themeIndex];
    }

    private void RefreshSavedTheme()
    {
        var store = KeyValueStore.Current;
        if (ReferenceEquals(store, _readFrom) && GlobalPrefs.CurrentThemeWrites == _readAtWrite) return;
        _savedTheme = GlobalPrefs.CurrentTheme;
        _readFrom = store;
        _readAtWrite = GlobalPrefs.CurrentThemeWrites;
    }

    public Mesh? GetMeshOfDigit(int Number)
    {
        var theme = CurrentTheme();
        if (theme == null || (uint)Number >= (uint)theme.DigitMeshes.Count) return null;
        return theme.DigitMeshes[Number].mesh;
    }

    public Template? GetGameobjectOfBrokenDigit(int Number)
    {
        var theme = CurrentTheme();
        if (theme == null || (uint)Number >= (uint)theme.DigitMeshes.Count) return null;
        return theme.DigitMeshes[Number].brokenMesh;
    }

    public Material? GetDigitMaterial(bool value)
    {
        var theme = CurrentTheme();
        if (theme == null) return null;
        return value ? theme.PositiveMaterials : theme.NegativeMaterials;
    }
}
