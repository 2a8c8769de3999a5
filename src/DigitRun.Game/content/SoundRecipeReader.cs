/*
 * Turns the JSON of the sound table into recipes that can be rendered to clips. Read checks the
 * top level first, then gives each entry of "sounds" and "variants" its own try block, so a
 * ContentException thrown by a helper lands in Refused and the loop goes on. Recipe builds one
 * clip: Voice reads a single voice, and Track expands note rows into delayed copies of one voice,
 * both filling the same list. A path string travels down through the calls so that an error can
 * name its exact place.
 */
using System.Text.Json;

namespace DigitRun.Game.Content;

/// <summary>
/// Reads content/sounds.json (docs/sounds.md). A file that is not readable, or whose top level is wrong, is
/// refused whole; a sound or variant entry with a fault (an unknown type, a bad voice or note) is refused on its
/// own and the others are kept. Every refusal names the file, the JSON path and the problem.
/// </summary>
public static class SoundRecipeReader
{
    /// <summary>
    /// The name handed to the content store; Shown serves only in messages.
    /// </summary>
    public const string FileName = "sounds.json";
    public const string Shown = "content/" + FileName;

    /// <summary>
    /// One list for each kind of object, passed to CheckFields before the object is read. A field
    /// that the code starts to read has to be added to its list too.
    /// </summary>
    private static readonly string[] s_top = ["pitchIncreaseThreshold", "increaseFactor", "sounds", "variants"];
    private static readonly string[] s_sound = ["type", "increasePitch", "loop", "voices", "tracks"];
    private static readonly string[] s_variants = ["type", "clips"];
    private static readonly string[] s_clip = ["loop", "voices", "tracks"];
    private static readonly string[] s_voice = ["waveform", "frequency", "endFrequency", "delay", "duration", "gain", "envelope", "dutyCycle", "cutoff", "endCutoff", "seed"];
    private static readonly string[] s_track = ["voice", "start", "step", "gate", "repeat", "notes"];

    /// <summary>Reads the shipped file; a missing or unreadable file is a refusal of the whole file.</summary>
    public static SoundTableRecipes ReadShipped()
    {
        if (!Engine.Runtime.Content.Exists(FileName)) throw new ContentException(Shown, "$", "file not found");
        string text;
        try
        {
            text = Engine.Runtime.Content.ReadAllText(FileName);
        }
        catch (IOException e)
        {
            // An I/O failure becomes the same exception type as a content fault, with "$" standing
            // for the whole file, so one catch covers both.
            throw new ContentException(Shown, "$", "cannot be read: " + e.Message);
        }
        return Read(text);
    }

    /// <exception cref="ContentException">The file as a whole cannot be used.</exception>
    public static SoundTableRecipes Read(string json, string file = Shown)
    {
        var r = new ContentReader(file);
        // JsonElement values are views into this document, which is disposed on return, so the
        // table must hold plain numbers and strings and no element.
        using var doc = r.Parse(json);
        var root = doc.RootElement;
        r.CheckFields(root, "$", s_top);
        var table = new SoundTableRecipes();
        // An absent setting keeps the default of SoundTableRecipes. A bad one throws outside the
        // try blocks of the entries and so refuses the whole file.
        if (ContentReader.TryGet(root, "pitchIncreaseThreshold", out var t)) table.pitchIncreaseThreshold = NonNegative(r, t, "$.pitchIncreaseThreshold");
        if (ContentReader.TryGet(root, "increaseFactor", out var f)) table.increaseFactor = NonNegative(r, f, "$.increaseFactor");

        var sounds = r.Array(r.Required(root, "$", "sounds"), "$.sounds");
        var seen = new HashSet<SoundType>();
        for (int i = 0; i < sounds.GetArrayLength(); i++)
        {
            var path = ContentReader.Item("$.sounds", i);
            try
            {
                var e = sounds[i];
                r.CheckFields(e, path, s_sound);
                var type = Type(r, r.Required(e, path, "type"), ContentReader.Field(path, "type"));
                bool rising = ContentReader.TryGet(e, "increasePitch", out var ip) && r.Bool(ip, ContentReader.Field(path, "increasePitch"));
                var recipe = Recipe(r, e, path);
                // The type counts as seen only once Recipe has succeeded, so a refused entry does
                // not take the place of a later good one. A duplicate is still appended, in file
                // order; whoever uses the list has to take the first match to agree with this
                // warning.
                if (!seen.Add(type)) table.Warnings.Add($"{file}: {path}.type: a second entry for {type}; the first one is used");
                table.Sounds.Add((type, rising, recipe));
            }
            catch (ContentException e)
            {
                table.Refused.Add(e);
            }
        }

        // Unlike "sounds" this field is optional, but a value that is not an array still refuses
        // the whole file.
        if (ContentReader.TryGet(root, "variants", out var variants))
        {
            r.Array(variants, "$.variants");
            for (int i = 0; i < variants.GetArrayLength(); i++)
            {
                var path = ContentReader.Item("$.variants", i);
                try
                {
                    var e = variants[i];
                    r.CheckFields(e, path, s_variants);
                    var type = Type(r, r.Required(e, path, "type"), ContentReader.Field(path, "type"));
                    var clipsPath = ContentReader.Field(path, "clips");
                    var clips = r.Array(r.Required(e, path, "clips"), clipsPath);
                    if (clips.GetArrayLength() == 0) throw r.Error(clipsPath, "a variant list needs at least one clip");
                    // The entry is added only after its last clip has been read, so one bad clip
                    // out of three refuses all three.
                    var list = new SoundRecipe[clips.GetArrayLength()];
                    for (int k = 0; k < list.Length; k++)
                    {
                        var clipPath = ContentReader.Item(clipsPath, k);
                        r.CheckFields(clips[k], clipPath, s_clip);
                        list[k] = Recipe(r, clips[k], clipPath);
                    }
                    table.Variants.Add((type, list));
                }
                catch (ContentException e)
                {
                    table.Refused.Add(e);
                }
            }
        }
        return table;
    }

    private static SoundType Type(ContentReader r, JsonElement e, string path)
    {
        var name = r.String(e, path);
        // TryParse also accepts numbers: IsDefined rejects a value with no member, and the digit
        // test rejects text such as "3" even where a member has that value. An empty name already
        // fails TryParse, so name[0] exists when it is read.
        if (Enum.TryParse<SoundType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) && !char.IsDigit(name[0])) return type;
        throw r.Error(path, $"unknown sound type \"{name}\"; expected one of {string.Join(", ", Enum.GetNames<SoundType>())}");
    }

    /// <summary>The voices and tracks of one clip; it needs at least one of them.</summary>
    private static SoundRecipe Recipe(ContentReader r, JsonElement e, string path)
    {
        var voices = new List<SynthVoice>();
        if (ContentReader.TryGet(e, "voices", out var list))
        {
            var vp = ContentReader.Field(path, "voices");
            r.Array(list, vp);
            for (int i = 0; i < list.GetArrayLength(); i++) voices.Add(Voice(r, list[i], ContentReader.Item(vp, i), needsTiming: true));
        }
        if (ContentReader.TryGet(e, "tracks", out var tracks))
        {
            var tp = ContentReader.Field(path, "tracks");
            r.Array(tracks, tp);
            for (int i = 0; i < tracks.GetArrayLength(); i++) Track(r, tracks[i], ContentReader.Item(tp, i), voices);
        }
        // Reached also by a track of rests only: ". . ." has three steps, which satisfies Track,
        // but adds no voice.
        if (voices.Count == 0) throw r.Error(path, "a sound needs at least one voice or note");
        // 0 means no loop; SoundRecipe.Render then makes a one-shot clip.
        float loop = ContentReader.TryGet(e, "loop", out var l) ? r.PositiveFloat(l, ContentReader.Field(path, "loop")) : 0f;
        if (loop > 600f) throw r.Error(ContentReader.Field(path, "loop"), "a loop lasts at most 600 s");
        return new SoundRecipe(voices.ToArray(), loop);
    }

    /// <summary>
    /// With needsTiming true the voice stands alone and must carry its own duration and, unless it
    /// is noise, a frequency. With false it is a track's template: a duration of 0 tells Track to
    /// work out the length from the note, and a missing frequency is left for the notes to supply.
    /// </summary>
    private static SynthVoice Voice(ContentReader r, JsonElement e, string path, bool needsTiming)
    {
        r.CheckFields(e, path, s_voice);
        // Sine stays when no "waveform" is given; frequency and duration are both overwritten
        // below.
        var v = new SynthVoice(Waveform.Sine, 0f, 1f);
        if (ContentReader.TryGet(e, "waveform", out var w))
        {
            var wp = ContentReader.Field(path, "waveform");
            var name = r.String(w, wp);
            // Case is ignored here, unlike in sound types, and the error lists the names in lower
            // case.
            if (!Enum.TryParse<Waveform>(name, ignoreCase: true, out var wave) || !Enum.IsDefined(wave) || char.IsDigit(name[0]))
                throw r.Error(wp, $"unknown waveform \"{name}\"; expected one of {string.Join(", ", Enum.GetNames<Waveform>()).ToLowerInvariant()}");
            v.waveform = wave;
        }
        v.frequency = Opt(r, e, path, "frequency", 0f, 20000f);
        v.endFrequency = Opt(r, e, path, "endFrequency", 0f, 20000f);
        v.delay = Opt(r, e, path, "delay", 0f, 600f);
        v.gain = Opt(r, e, path, "gain", 0f, 4f, 0.5f);
        v.dutyCycle = Opt(r, e, path, "dutyCycle", 0f, 1f);
        v.cutoff = Opt(r, e, path, "cutoff", 0f, 22050f);
        v.endCutoff = Opt(r, e, path, "endCutoff", 0f, 22050f);
        // The lower bound of 1 keeps the cast to uint free of negative values.
        if (ContentReader.TryGet(e, "seed", out var s)) v.seed = (uint)r.Int(s, ContentReader.Field(path, "seed"), 1, int.MaxValue);
        // A written duration is at least 0.001, so 0 can only mean that none was given.
        if (ContentReader.TryGet(e, "duration", out var d)) v.duration = Range(r, d, ContentReader.Field(path, "duration"), 0.001f, 600f);
        else if (needsTiming) throw r.Error(ContentReader.Field(path, "duration"), "missing required field");
        else v.duration = 0f;
        if (ContentReader.TryGet(e, "envelope", out var env)) v.envelope = Envelope(r, env, ContentReader.Field(path, "envelope"));
        if (v.waveform != Waveform.Noise && v.frequency <= 0f && needsTiming)
            throw r.Error(ContentReader.Field(path, "frequency"), "a pitched voice needs a frequency above 0");
        return v;
    }

    /// <summary>Either a named shape ("beep", "pluck", "swell") or [attack, decay, sustain, release].</summary>
    private static Envelope Envelope(ContentReader r, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            // The shapes are qualified because the plain name Envelope, used in an expression
            // inside this class, means this method.
            return r.String(e, path) switch
            {
                "beep" => Engine.Audio.Envelope.Beep,
                "pluck" => Engine.Audio.Envelope.Pluck,
                "swell" => Engine.Audio.Envelope.Swell,
                var other => throw r.Error(path, $"unknown envelope \"{other}\"; expected beep, pluck, swell or [attack, decay, sustain, release]"),
            };
        }
        r.Array(e, path);
        if (e.GetArrayLength() != 4) throw r.Error(path, $"expected [attack, decay, sustain, release], found {e.GetArrayLength()} numbers");
        // Sustain is a level from 0 to 1; the other three are times.
        return new Envelope(
            Range(r, e[0], ContentReader.Item(path, 0), 0f, 600f),
            Range(r, e[1], ContentReader.Item(path, 1), 0f, 600f),
            Range(r, e[2], ContentReader.Item(path, 2), 0f, 1f),
            Range(r, e[3], ContentReader.Item(path, 3), 0f, 600f));
    }

    /// <summary>
    /// A sequenced part: the note rows are played one step after another from <c>start</c>, <c>repeat</c> times.
    /// Each note becomes a copy of the track's voice at that pitch, sounding for its steps × <c>gate</c>.
    /// </summary>
    private static void Track(ContentReader r, JsonElement e, string path, List<SynthVoice> voices)
    {
        r.CheckFields(e, path, s_track);
        var voice = Voice(r, r.Required(e, path, "voice"), ContentReader.Field(path, "voice"), needsTiming: false);
        float step = Range(r, r.Required(e, path, "step"), ContentReader.Field(path, "step"), 0.01f, 10f);
        float start = Opt(r, e, path, "start", 0f, 600f);
        // The default of 1 fills the note's steps exactly; 0.5 stops halfway, and above 1 the note
        // overlaps what follows.
        float gate = Opt(r, e, path, "gate", 0.05f, 4f, 1f);
        int repeat = ContentReader.TryGet(e, "repeat", out var rp) ? r.Int(rp, ContentReader.Field(path, "repeat"), 1, 256) : 1;
        var notesPath = ContentReader.Field(path, "notes");
        var rows = r.Array(r.Required(e, path, "notes"), notesPath);

        // Parse once, then lay out the repeats.
        var notes = new List<(int Step, int Steps, float[] Pitches)>();
        // Counts on across rows, so a row break has no effect on timing. Rows "C4 - ." and "E4"
        // give notes (0, 2 steps) and (3, 1 step), and a total of 4.
        int steps = 0;
        for (int i = 0; i < rows.GetArrayLength(); i++)
        {
            var rowPath = ContentReader.Item(notesPath, i);
            foreach (var token in r.String(rows[i], rowPath).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "-")
                {
                    // A hold lengthens the last note, or whole chord, only if that note reaches up
                    // to this step. In "C4 . -" the note ends at step 1 while the hold is at step
                    // 2, so the hold passes as a rest, as it does before any note.
                    if (notes.Count > 0 && notes[^1].Step + notes[^1].Steps == steps) notes[^1] = (notes[^1].Step, notes[^1].Steps + 1, notes[^1].Pitches);
                }
                else if (token != ".")
                {
                    notes.Add((steps, 1, Pitches(r, token, rowPath, voice)));
                }
                steps++;
            }
        }
        if (steps == 0) throw r.Error(notesPath, "a track needs at least one step");
        for (int k = 0; k < repeat; k++)
        {
            foreach (var (at, held, pitches) in notes)
            {
                foreach (var pitch in pitches)
                {
                    var v = voice;
                    // Relies on SynthVoice being a value type: v is a copy, and the template stays
                    // intact for the next note. Trailing rests count towards the length of a pass:
                    // with start 1, step 0.25 and 4 steps, a note at step 3 in the second pass
                    // starts at 1 + (4 + 3) × 0.25 = 2.75 s.
                    v.delay = start + (k * steps + at) * step;
                    // The template's own duration wins, and then holds and gate change nothing.
                    // Otherwise 2 held steps of 0.25 s at gate 0.5 sound for 0.25 s.
                    v.duration = voice.duration > 0f ? voice.duration : held * step * gate;
                    // 0 comes from "x" and leaves the template's frequency and sweep alone. For a
                    // template going from 440 to 220, a note at 880 ends at 440.
                    if (pitch > 0f)
                    {
                        // The voice's own sweep, if any, moves by the same ratio at every pitch.
                        v.endFrequency = voice.endFrequency > 0f && voice.frequency > 0f ? voice.endFrequency * pitch / voice.frequency : 0f;
                        v.frequency = pitch;
                    }
                    voices.Add(v);
                }
            }
        }
    }

    /// <summary>"x" plays the voice as written; a note name ("C4", "F#3", "Bb2") or a chord ("C4+E4+G4") sets its pitch.</summary>
    private static float[] Pitches(ContentReader r, string token, string path, in SynthVoice voice)
    {
        if (token == "x")
        {
            if (voice.waveform != Waveform.Noise && voice.frequency <= 0f) throw r.Error(path, "\"x\" plays the track's voice as written, which then needs a frequency");
            // 0 cannot clash with a real note, as TryNote's results are above 0.
            return [0f];
        }
        // A stray plus, as in "C4+", leaves an empty part, which TryNote refuses for its length.
        var parts = token.Split('+');
        var pitches = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!TryNote(parts[i], out pitches[i])) throw r.Error(path, $"\"{parts[i]}\" is not a note (C4, F#3, Bb2), \".\" (rest), \"-\" (hold) or \"x\" (hit)");
        return pitches;
    }

    /// <summary>Equal temperament with A4 at 440 Hz.</summary>
    internal static bool TryNote(string name, out float frequency)
    {
        frequency = 0f;
        if (name.Length < 2) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1 };
        if (semitone < 0) return false;
        int i = 1;
        // Only the second character is tested for a flat, so the first letter of "Bb2" is the note
        // B and the next lowers it.
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        // Exactly one character, an octave digit from 0 to 8, must be left. The length test comes
        // first, so "C#" is refused before the index runs past its end; "C10" fails it too.
        if (i != name.Length - 1 || name[i] < '0' || name[i] > '8') return false;
        // C4 gives (4 + 1) × 12 + 0 = 60, nine semitones below A4 at 69, or about 261.6 Hz. A
        // semitone of -1 or 12 simply crosses the octave: Cb4 is 59, the same as B3.
        int midi = (name[i] - '0' + 1) * 12 + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    /// <summary>
    /// The fallback is returned without a range check.
    /// </summary>
    private static float Opt(ContentReader r, JsonElement e, string path, string name, float min, float max, float fallback = 0f) =>
        ContentReader.TryGet(e, name, out var v) ? Range(r, v, ContentReader.Field(path, name), min, max) : fallback;

    /// <summary>
    /// Both bounds are inclusive, and the error quotes the number as written in the file.
    /// </summary>
    private static float Range(ContentReader r, JsonElement e, string path, float min, float max)
    {
        var v = r.Float(e, path);
        if (v < min || v > max) throw r.Error(path, $"{e.GetRawText()} is outside {min:0.###}..{max:0.###}");
        return v;
    }

    /// <summary>
    /// Despite the name there is an upper bound as well, 10.
    /// </summary>
    private static float NonNegative(ContentReader r, JsonElement e, string path) => Range(r, e, path, 0f, 10f);
}
