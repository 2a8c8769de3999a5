using System.Globalization;

namespace DigitRun.Game.Player;

/// <summary>A tuning panel for the forward speed: typed whole numbers add to the speed or to the acceleration time.</summary>
public sealed class AndroidSpeedCheck : Component
{
    public Button? btnInput;
    public InputField? inputSpeed;
    public InputField? inputAccelaration;
    public PlayerMovementController? playerMovementController;
    public float speed;
    public float time;

    protected override void OnEnable() => btnInput?.onClick.AddListener(SpeedInput);

    protected override void OnDisable() => btnInput?.onClick.RemoveListener(SpeedInput);

    protected override void Start()
    {
        if (playerMovementController != null) speed = playerMovementController.GetFollowSpeed();
    }

    /// <summary>Adds the typed whole number to the speed and runs the follower at it; other text does nothing.</summary>
    public void SpeedInput()
    {
        if (!TryRead(inputSpeed, out var add)) return;
        speed += add;
        playerMovementController?.IncreaseSpeed(speed);
    }

    /// <summary>Adds the typed whole number to the acceleration time and accelerates from 0 over it.</summary>
    public void AccelarationSpeed()
    {
        if (!TryRead(inputAccelaration, out var add)) return;
        time += add;
        playerMovementController?.IncreaseAccelaration(time);
    }

    private static bool TryRead(InputField? field, out int value)
    {
        value = 0;
        return field != null && int.TryParse(field.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
