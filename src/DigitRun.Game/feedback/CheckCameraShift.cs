namespace DigitRun.Game.Feedback;

/// <summary>Tells the camera rig every frame which side of the track the player is on.</summary>
public sealed class CheckCameraShift : Component
{
    /// <summary>Beyond this world x the shifted gameplay camera of that side takes over.</summary>
    public const float SideBand = 0.6f;

    public Entity? bounceForward;

    protected override void Update()
    {
        float x = transform.position.X;
        if (x < -SideBand) EventManager.DoFireSwipCam(true, false, false);
        else if (x > SideBand) EventManager.DoFireSwipCam(false, true, false);
        else EventManager.DoFireSwipCam(false, false, true);
    }
}
