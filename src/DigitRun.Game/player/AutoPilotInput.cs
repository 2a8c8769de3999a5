using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>
/// Input for a bot-played run: the host's own devices, plus a touch that starts each run and the steering keys
/// held as <see cref="AutoPilot"/> decides. The bot goes through the same path as a player's finger and keys.
/// </summary>
public sealed class AutoPilotInput : IInputSource
{
    private readonly IInputSource? _inner;
    private readonly AutoPilot _pilot = new();
    private PlayerController? _started;
    private bool _touching;

    public AutoPilotInput(IInputSource? inner) => _inner = inner;

    public void Poll(InputState state)
    {
        _inner?.Poll(state);
        var player = PlayerController.Instance;
        if (player == null || !player.IsAlive) return;
        if (!ReferenceEquals(player, _started))
        {
            // A fresh level: a short touch in the middle of the screen starts the run.
            if (!_touching)
            {
                _touching = true;
                state.pointerPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.6f);
                state.pointerHeld = true;
                return;
            }
            _touching = false;
            _started = player;
            return;
        }
        int steer = _pilot.Steer();
        state.keysHeld[(int)Key.A] |= steer < 0;
        state.keysHeld[(int)Key.D] |= steer > 0;
    }
}
