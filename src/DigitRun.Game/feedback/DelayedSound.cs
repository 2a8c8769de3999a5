namespace DigitRun.Game.Feedback;

/// <summary>A delayed effect of the sound service: waits its seconds of game time, plays, and goes back to the service's pool.</summary>
internal sealed class DelayedSound : Routine
{
    private readonly SoundsController _owner;
    public SoundType sound;
    public float remaining;

    public DelayedSound(SoundsController owner) => _owner = owner;

    protected override bool Step()
    {
        remaining -= Time.deltaTime;
        if (remaining > 0f) return false;
        _owner.PlayDelayed(this);
        return true;
    }
}
