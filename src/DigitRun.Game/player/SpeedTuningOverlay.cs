/*
 * Builds its whole UI once in Awake, then keeps the canvas inactive until F7 flips it. The
 * canvas's active state is the open flag, so nothing else has to be kept in step with it. The
 * speed panel sits on that canvas and gets its button, fields and player controller from here,
 * while the mover button calls back into this component, which spawns a free-standing box in the
 * scene.
 */
using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>
/// The debug overlay of the run (F7): the speed tuning panel, and a button that sends a plain physical mover
/// down the track beside the number. Neither is part of a normal level.
/// </summary>
public sealed class SpeedTuningOverlay : Component
{
    public const Key ToggleKey = Key.F7;

    public AndroidSpeedCheck? panel;
    public Button? accelerateButton;
    public Button? moverButton;
    private Canvas? _canvas;

    public bool IsOpen => _canvas != null && _canvas.entity.activeSelf;

    protected override void Awake()
    {
        _canvas = UiFactory.CreateCanvas("SpeedTuning", sortOrder: 900, parent: transform);
        var back = UiFactory.CreateImage("Background", _canvas.transform, new Color(0f, 0f, 0f, 0.7f));
        back.GetComponent<UiRect>()!.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(900, 560));
        UiFactory.CreateText("Title", back.transform, "SPEED TUNING (F7)", 44f).GetComponent<UiRect>()!
            .Anchor(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 60));

        var speedField = Field(back.transform, "InputSpeed", "speed +", -150);
        var setSpeed = Row(back.transform, "SetSpeed", "Add speed", -150);
        var accelField = Field(back.transform, "InputAccelaration", "seconds +", -270);
        accelerateButton = Row(back.transform, "Accelerate", "Accelerate", -270);
        moverButton = UiFactory.CreateButton("Mover", back.transform, "Send a physical mover", new Color(0.7f, 0.9f, 1f), 34f);
        moverButton.GetComponent<UiRect>()!.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(560, 90));

        // The panel lives on the canvas: it wakes, and listens to its button, while the overlay is open.
        _canvas.entity.SetActive(false);
        // Added while the canvas is inactive, so the button, fields and controller assigned below
        // are in place before the panel first wakes.
        panel = _canvas.entity.AddComponent<AndroidSpeedCheck>();
        panel.btnInput = setSpeed;
        panel.inputSpeed = speedField;
        panel.inputAccelaration = accelField;
        // This is null if the player's controller has not woken yet; SetOpen looks it up again in
        // that case.
        panel.playerMovementController = PlayerMovementController._playerMovementController;
        accelerateButton.onClick.AddListener(panel.AccelarationSpeed);
        moverButton.onClick.AddListener(SendMover);
    }

    protected override void Update()
    {
        // Polled here and not on the panel, because the canvas is inactive while closed and could
        // not hear the key that opens it.
        if (Input.GetKeyDown(ToggleKey)) SetOpen(!IsOpen);
    }

    public void SetOpen(bool open)
    {
        // Runs before the canvas is activated, so the panel already has its controller when it
        // wakes; a reference found earlier is kept.
        if (panel != null) panel.playerMovementController ??= PlayerMovementController._playerMovementController;
        _canvas?.entity.SetActive(open);
    }

    /// <summary>A box with a body and <see cref="MoveForward"/>, started beside the number.</summary>
    public void SendMover()
    {
        var player = PlayerController.Instance;
        // The side step goes towards the middle of the track: a player at X 2 gets the mover at
        // 0.8, one at X -1 gets it at 0.2. At exactly 0 it starts at 1.2, and without a player it
        // starts at the world origin.
        var start = player != null ? player.transform.position + new Vector3(player.transform.position.X > 0f ? -1.2f : 1.2f, 0.2f, 1f) : Vector3.Zero;
        var mover = new Entity("PhysicalMover");
        mover.transform.position = start;
        var r = mover.AddComponent<MeshRenderer>();
        r.mesh = MeshCache.Box(new Vector3(0.4f));
        r.material = GameAssets.PlayerLevelUp;
        mover.AddComponent<BoxCollider>().size = new Vector3(0.4f);
        mover.AddComponent<Rigidbody>().useGravity = false;
        mover.AddComponent<MoveForward>().forwardSpeed = 3f;
    }

    private static InputField Field(Transform parent, string name, string placeholder, float y)
    {
        var field = UiFactory.CreateInputField(name, parent, placeholder, InputContentType.IntegerNumber, Color.white);
        field.GetComponent<UiRect>()!.Anchor(new Vector2(0.5f, 1f), new Vector2(-200, y), new Vector2(360, 90));
        return field;
    }

    /// <summary>
    /// Shares its y with the matching Field: centres at -200 and 200 with widths of 360 leave a gap
    /// of 40 between them.
    /// </summary>
    private static Button Row(Transform parent, string name, string label, float y)
    {
        var button = UiFactory.CreateButton(name, parent, label, new Color(1f, 0.85f, 0.3f), 34f);
        button.GetComponent<UiRect>()!.Anchor(new Vector2(0.5f, 1f), new Vector2(200, y), new Vector2(360, 90));
        return button;
    }
}
