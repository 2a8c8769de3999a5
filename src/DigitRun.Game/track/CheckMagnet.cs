namespace DigitRun.Game.Track;

/// <summary>On the player: a magnet pick-up switches the magnetic field on for a few seconds.</summary>
public sealed class CheckMagnet : Component
{
    public Entity? megneticField;
    public float megneticFieldTimer = 5f;
    public float counter;
    public bool isMegnet;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.entity.GetComponent<Magnet>() == null) return;
        other.entity.SetActive(false);
        megneticField?.SetActive(true);
        isMegnet = true;
        counter = 0f;
    }

    protected override void Update()
    {
        if (!isMegnet) return;
        counter += Time.deltaTime;
        if (counter <= megneticFieldTimer) return;
        isMegnet = false;
        megneticField?.SetActive(false);
    }
}
