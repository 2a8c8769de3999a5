namespace DigitRun.Game.Player;

/// <summary>A plain physical mover: its body runs forward at a speed and a finger drag pushes it sideways.</summary>
public sealed class MoveForward : Component
{
    public float forwardSpeed = 5f;
    public float sidewaysSpeed = 5f;
    public Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        rb.velocity = transform.forward * forwardSpeed;
        var delta = Input.pointerDelta;
        if (Input.pointerHeld && delta != System.Numerics.Vector2.Zero)
        {
            rb.MovePosition(rb.position + new System.Numerics.Vector3(delta.X * sidewaysSpeed * Time.deltaTime, 0f, 0f));
        }
    }
}
