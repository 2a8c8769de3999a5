namespace DigitRun.Game.Player;

/// <summary>The number themes and the lookups that pick the current one.</summary>
public sealed class NumberData
{
    public bool isTestThemeIndex;
    public int TestThemeIndex;
    public List<Theme> themes = new();
    public int themeIndex;

    private Theme? CurrentTheme()
    {
        themeIndex = isTestThemeIndex ? TestThemeIndex : GlobalPrefs.CurrentTheme;
        // A saved theme that no longer exists falls back to the first one instead of failing every frame.
        if ((uint)themeIndex >= (uint)themes.Count) themeIndex = 0;
        return themes.Count == 0 ? null : themes[themeIndex];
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
