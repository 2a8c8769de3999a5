namespace DigitRun.Engine.Audio;

/// <summary>What every backend keeps per playing clip: the source, the clip and whether it is a one-shot.</summary>
internal class Voice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public bool OneShot;

    // Read live, as on a device: turning loop off lets the current pass end.
    public bool Loops => !OneShot && Source.loop;
}

/// <summary>The voices a backend is playing; ended voices are kept for reuse, so a play allocates nothing.</summary>
internal sealed class VoiceList<T> where T : Voice, new()
{
    private readonly List<T> _voices;
    private readonly Stack<T> _free;

    public VoiceList(int capacity = 0)
    {
        _voices = new List<T>(capacity);
        _free = new Stack<T>(capacity);
    }

    public int Count => _voices.Count;

    public T this[int index] => _voices[index];

    /// <summary>A voice for the clip, added last; the caller sets the backend's own fields.</summary>
    public T Start(AudioSource source, AudioClip clip, bool oneShot)
    {
        var v = _free.Count > 0 ? _free.Pop() : new T();
        v.Source = source;
        v.Clip = clip;
        v.OneShot = oneShot;
        _voices.Add(v);
        return v;
    }

    /// <summary>Ends the source's voices: all of them, or with <paramref name="mainOnly"/> all but its one-shots.</summary>
    public void Remove(AudioSource source, bool mainOnly)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source == source && (!mainOnly || !v.OneShot)) Release(i);
        }
    }

    public void Release(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        v.Source = null!;
        v.Clip = null!;
        _free.Push(v);
    }

    public void ReleaseAll()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) Release(i);
    }
}
