namespace DigitRun.Game.Core;

/// <summary>
/// Keyboard and gamepad for a menu panel: Up/Down (or W/S) move a highlight over its buttons, Enter or Space
/// presses the highlighted one, Esc goes back. Only the menu opened last answers, so a panel opened from another
/// takes the keys until it closes. The pointer keeps working alongside.
/// </summary>
public sealed class MenuKeys : Component
{
    private static readonly List<MenuKeys> s_open = new();

    public Button[] buttons = Array.Empty<Button>();
    /// <summary>What Esc does while this menu is on top; nothing when null.</summary>
    public Action? onBack;
    public Color highlight = new(1f, 0.84f, 0.2f);
    /// <summary>The button highlighted when the menu opens.</summary>
    public int firstSelected;
    public int selected = -1;

    static MenuKeys()
    {
        EngineRuntime.OnReset(static () => s_open.Clear());
        SteeringKeys.menuTakesKeys = static () => s_open.Count > 0;
    }

    /// <summary>The menu that answers the keys now, if any.</summary>
    public static MenuKeys? Top => s_open.Count > 0 ? s_open[^1] : null;

    protected override void OnEnable()
    {
        s_open.Remove(this);
        s_open.Add(this);
        // The buttons below are enabled after this component, so the first frame picks the highlight.
        _pickOnUpdate = true;
    }

    private bool _pickOnUpdate;

    protected override void OnDisable()
    {
        s_open.Remove(this);
        selected = -1;
        Paint();
    }

    protected override void Update()
    {
        if (_pickOnUpdate)
        {
            _pickOnUpdate = false;
            selected = (uint)firstSelected < (uint)buttons.Length && buttons[firstSelected].IsInteractable() ? firstSelected : NextUsable(-1, 1);
            Paint();
        }
        if (Top != this) return;
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) Move(1);
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) Move(-1);
        else if ((Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt)) || Input.GetKeyDown(Key.Space))
        {
            if ((uint)selected < (uint)buttons.Length && buttons[selected].IsInteractable()) buttons[selected].onClick.Invoke();
        }
        else if (Input.GetKeyDown(Key.Escape)) onBack?.Invoke();
    }

    /// <summary>Esc was pressed this frame and a menu took it.</summary>
    public static bool BackTaken => Top?.onBack != null && Input.GetKeyDown(Key.Escape);

    private void Move(int step)
    {
        selected = NextUsable(selected, step);
        Paint();
    }

    private int NextUsable(int from, int step)
    {
        int n = buttons.Length;
        for (int k = 1; k <= n; k++)
        {
            int i = ((from + step * k) % n + n) % n;
            if (buttons[i].isActiveAndEnabled && buttons[i].IsInteractable()) return i;
        }
        return -1;
    }

    private void Paint()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].targetGraphic is not Image image) continue;
            bool on = i == selected;
            image.outlineColor = on ? highlight : Color.clear;
            image.outlineWidth = on ? 6f : 0f;
        }
    }
}
