using System.Numerics;

namespace DigitRun.Engine.UI;

// The Input type, not the Input namespace next to this one.
using Input = DigitRun.Engine.Input.Input;

/// <summary>
/// Routes the pointer to the UI once per frame: hit-tests raycast targets on layer "UI" top-most first,
/// sends press, drag and release to the selectable under the press, and a click when the release is over
/// the same selectable. Also answers whether the pointer is over UI, so world input can ignore it.
/// </summary>
public static class UiEventSystem
{
    private static Selectable? s_pressed;
    private static Selectable? s_hovered;
    private static InputField? s_focused;

    /// <summary>The selectable the held pointer went down on, if any.</summary>
    public static Selectable? pressed => s_pressed;
    /// <summary>The selectable under the pointer this frame, if any.</summary>
    public static Selectable? hovered => s_hovered;
    /// <summary>The input field taking the typed text, if any.</summary>
    public static InputField? focused => s_focused;

    /// <summary>One frame of pointer and keyboard routing; the engine loop calls it right after polling input.</summary>
    public static void Process()
    {
        var pos = Input.pointerPosition;
        // A press or release always walks the tree; a still pointer over an unchanged UI takes the draw's answer.
        bool drawn = UiDrawnHit.TryTake(pos, out var drawnHit) && !Input.pointerPressed && !Input.pointerReleased;
        var over = FindSelectable(drawn ? drawnHit : UiSystem.Raycast(pos, null));
        if (Input.pointerPressed)
        {
            s_pressed = over;
            if (s_focused != null && s_focused != over) s_focused.DeactivateInputField();
            over?.OnPointerDown(pos);
        }
        else if (Input.pointerHeld && s_pressed != null && Input.pointerDelta != Vector2.Zero)
        {
            s_pressed.OnDrag(pos);
        }
        if (Input.pointerReleased && s_pressed != null)
        {
            var p = s_pressed;
            s_pressed = null;
            p.OnPointerUp(pos);
            if (over == p && p.IsInteractable()) p.OnPointerClick();
        }
        s_hovered = over;
        if (s_focused != null)
        {
            if (s_focused.IsInteractable()) s_focused.ProcessTyping();
            else s_focused.DeactivateInputField();
        }
    }

    /// <summary>True when the pointer is over a raycast target on layer "UI".</summary>
    public static bool IsPointerOverUi() => IsPointerOverUi(Input.pointerPosition);

    /// <summary>True when a window position is over a raycast target on layer "UI".</summary>
    public static bool IsPointerOverUi(Vector2 screenPosition) => UiSystem.Raycast(screenPosition, null) != null;

    /// <summary>The top-most raycast target on layer "UI" at a window position, or null.</summary>
    public static UiGraphic? RaycastTop(Vector2 screenPosition) => UiSystem.Raycast(screenPosition, null);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every raycast target at a position, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPosition, List<UiGraphic> results)
    {
        results.Clear();
        UiSystem.Raycast(screenPosition, results);
    }

    /// <summary>The first enabled selectable on the hit graphic's entity or above it.</summary>
    private static Selectable? FindSelectable(UiGraphic? hit)
    {
        if (hit == null) return null;
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var comps = t.entity.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Selectable s && s.isActiveAndEnabled) return s;
            }
        }
        return null;
    }

    internal static void Focus(InputField field)
    {
        if (s_focused == field) return;
        var old = s_focused;
        s_focused = field;
        old?.DeactivateInputField();
    }

    internal static void Unfocus(InputField field)
    {
        if (s_focused == field) s_focused = null;
    }

    /// <summary>A selectable went away: drop every reference to it.</summary>
    internal static void Forget(Selectable s)
    {
        if (s_pressed == s) s_pressed = null;
        if (s_hovered == s) s_hovered = null;
        if (s_focused == s) s_focused = null;
    }

    internal static void Reset()
    {
        s_pressed = null;
        s_hovered = null;
        s_focused = null;
    }
}
