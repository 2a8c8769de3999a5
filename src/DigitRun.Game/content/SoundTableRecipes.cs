namespace DigitRun.Game.Content;

/// <summary>
/// content/sounds.json as read: the pitch-rise settings, the recipe of each sound type, the variant recipes, and
/// the entries that were refused (each with its file, place and problem; their types play nothing).
/// </summary>
public sealed class SoundTableRecipes
{
    public float pitchIncreaseThreshold = 0.4f;
    public float increaseFactor = 0.025f;

    public List<(SoundType Type, bool IncreasePitch, SoundRecipe Recipe)> Sounds { get; } = new();
    public List<(SoundType Type, SoundRecipe[] Variants)> Variants { get; } = new();
    public List<ContentException> Refused { get; } = new();
    public List<string> Warnings { get; } = new();
}
