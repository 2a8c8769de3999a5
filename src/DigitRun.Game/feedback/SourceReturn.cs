namespace DigitRun.Game.Feedback;

/// <summary>Puts a one-shot source back into the sound service's pool once its clip has ended and 0.5 s more have passed (game time).</summary>
internal sealed class SourceReturn : Routine
{
    private readonly SoundsController _owner;
    private readonly AudioSource _source;
    public float remaining;

    public SourceReturn(SoundsController owner, AudioSource source)
    {
        _owner = owner;
        _source = source;
    }

    protected override bool Step()
    {
        remaining -= Time.deltaTime;
        if (remaining > 0f) return false;
        _source.clip = null;
        _owner.ReturnSource(_source);
        return true;
    }
}
