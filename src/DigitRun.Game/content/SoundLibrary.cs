namespace DigitRun.Game.Content;

/// <summary>
/// The asset record "Sounds": content/sounds.json rendered into clips by the synthesiser and laid out as a
/// <see cref="SoundsData"/>. A refused file or entry is logged once per run (file, place, problem) and its types
/// have no clip, so they play nothing while the rest play.
/// </summary>
public static class SoundLibrary
{
    /// <summary>The resource name the sound service loads.</summary>
    public const string ResourceName = "Sounds";

    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);
    private static SoundsData? s_data;

    // Rendered clips by recipe text. Rendering the music takes a moment and its output depends on the text only,
    // so it is kept for the process and not redone after an engine reset (every test starts with one).
    private static string? s_renderedText;
    private static SoundsData? s_rendered;

    static SoundLibrary() => EngineRuntime.OnReset(static () =>
    {
        s_reported.Clear();
        s_data = null;
    });

    /// <summary>
    /// The table, loaded on first use in a run and shared by every scene load after it. Its clips are handed to
    /// the audio backend then, so one that plays or mixes sound makes their samples at load, not at a first play.
    /// </summary>
    public static SoundsData Load(string name = ResourceName)
    {
        if (name != ResourceName)
        {
            Report($"No asset record named \"{name}\"; the sound table is empty");
            return new SoundsData();
        }
        if (s_data == null)
        {
            s_data = LoadShipped();
            Preload(s_data, AudioSystem.Backend);
        }
        return s_data;
    }

    private static void Preload(SoundsData data, IAudioBackend backend)
    {
        foreach (var effect in data.m_SoundEffectArray)
            if (effect.clip != null) backend.Preload(effect.clip);
        foreach (var multi in data.m_MultiSoundEffectArray)
            foreach (var clip in multi.clip ?? [])
                if (clip != null) backend.Preload(clip);
    }

    private static SoundsData LoadShipped()
    {
        string text;
        try
        {
            if (!Engine.Runtime.Content.Exists(SoundRecipeReader.FileName)) throw new ContentException(SoundRecipeReader.Shown, "$", "file not found");
            text = Engine.Runtime.Content.ReadAllText(SoundRecipeReader.FileName);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Report((e is ContentException ? e.Message : $"{SoundRecipeReader.Shown}: $: cannot be read: {e.Message}") + "; no sound plays");
            return new SoundsData();
        }
        if (text == s_renderedText && s_rendered != null) return Copy(s_rendered);
        SoundTableRecipes recipes;
        try
        {
            recipes = SoundRecipeReader.Read(text);
        }
        catch (ContentException e)
        {
            Report(e.Message + "; no sound plays");
            return new SoundsData();
        }
        foreach (var refused in recipes.Refused) Report(refused.Message + "; that entry plays nothing");
        foreach (var warning in recipes.Warnings) Report(warning, error: false);
        var data = Render(recipes);
        // Only a table without faults is kept beyond the run: the faults must be told again in the next one.
        if (recipes.Refused.Count == 0 && recipes.Warnings.Count == 0)
        {
            s_renderedText = text;
            s_rendered = data;
        }
        return Copy(data);
    }

    /// <summary>Renders every recipe; clips are named after their type ("Merge", "OnBreak 2" for a variant).</summary>
    public static SoundsData Render(SoundTableRecipes recipes)
    {
        var data = new SoundsData
        {
            pitchIncreaseThreshold = recipes.pitchIncreaseThreshold,
            increaseFactor = recipes.increaseFactor,
            m_SoundEffectArray = new SoundEffect[recipes.Sounds.Count],
            m_MultiSoundEffectArray = new MultiSoundEffect[recipes.Variants.Count],
        };
        for (int i = 0; i < recipes.Sounds.Count; i++)
        {
            var (type, rising, recipe) = recipes.Sounds[i];
            data.m_SoundEffectArray[i] = new SoundEffect { type = type, clip = recipe.Render(type.ToString()), increasePitch = rising };
        }
        for (int i = 0; i < recipes.Variants.Count; i++)
        {
            var (type, variants) = recipes.Variants[i];
            var clips = new AudioClip[variants.Length];
            for (int k = 0; k < clips.Length; k++) clips[k] = variants[k].Render($"{type} {k + 1}");
            data.m_MultiSoundEffectArray[i] = new MultiSoundEffect { type = type, clip = clips };
        }
        return data;
    }

    // Each run gets its own record (its arrays may be edited by a test or a tool); the clips are shared.
    private static SoundsData Copy(SoundsData d) => new()
    {
        pitchIncreaseThreshold = d.pitchIncreaseThreshold,
        increaseFactor = d.increaseFactor,
        m_SoundEffectArray = (SoundEffect[])d.m_SoundEffectArray.Clone(),
        m_MultiSoundEffectArray = (MultiSoundEffect[])d.m_MultiSoundEffectArray.Clone(),
    };

    private static void Report(string message, bool error = true)
    {
        if (!s_reported.Add(message)) return;
        if (error) Log.Error(message);
        else Log.Warning(message);
    }
}
