namespace DigitRun.Game.Track;

/// <summary>
/// The blast volume over a goal plate: a body whose collider enters it is thrown outwards from its centre,
/// so a shattered plate's fragments fly as they appear in it.
/// </summary>
public sealed class PlateExplosion : Component
{
    public float explosionForce = 7f;
    public float radius = 10f;
    public float upwardForce = 1f;
    public ForceMode forceMode = ForceMode.Impulse;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.entity.GetComponent<Rigidbody>();
        if (body == null) return;
        body.AddExplosionForce(explosionForce, transform.position, radius, upwardForce, forceMode);
    }
}
