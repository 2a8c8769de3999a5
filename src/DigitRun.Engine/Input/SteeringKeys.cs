namespace DigitRun.Engine.Input;

/// <summary>
/// The keyboard's virtual finger: A/D and the Left/Right arrows hold it down and move it sideways,
/// so keyboard players start and steer the run through the same path as a touch.
/// </summary>
public static class SteeringKeys
{
    /// <summary>-1 while a left key is held, +1 for a right key, 0 for none or both.</summary>
    public static float axis
    {
        get
        {
            float a = 0f;
            if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) a -= 1f;
            if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) a += 1f;
            return a;
        }
    }

    /// <summary>Any steering key is held.</summary>
    public static bool held => Input.GetKey(Key.A) || Input.GetKey(Key.D) || Input.GetKey(Key.Left) || Input.GetKey(Key.Right);

    /// <summary>The virtual finger went down this frame: a steering key was pressed while none was held.</summary>
    public static bool pressed
    {
        get
        {
            bool down = Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right);
            if (!down) return false;
            // Held before this frame means the finger was already down.
            return !(HeldBefore(Key.A) || HeldBefore(Key.D) || HeldBefore(Key.Left) || HeldBefore(Key.Right));
        }
    }

    /// <summary>True while an open menu takes the keys; the start key then belongs to the menu.</summary>
    public static Func<bool>? menuTakesKeys;

    /// <summary>Space (a gamepad's A) went down with no menu open: it starts the run like a touch.</summary>
    public static bool startPressed => Input.GetKeyDown(Key.Space) && !(menuTakesKeys?.Invoke() ?? false);

    private static bool HeldBefore(Key key) => Input.GetKey(key) ? !Input.GetKeyDown(key) : Input.GetKeyUp(key);
}
