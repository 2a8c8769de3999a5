using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// Base of the widgets the pointer operates: whether it reacts, and the tint its target graphic takes
/// while hovered, pressed or disabled. The event system calls the pointer methods.
/// </summary>
public abstract class Selectable : Component
{
    private UiGraphic? _targetGraphic;
    private bool _targetSet;

    /// <summary>When false the widget still catches the pointer (it blocks what is below) but does nothing.</summary>
    public bool interactable = true;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted by the state; by default the first graphic on the same entity.</summary>
    public UiGraphic? targetGraphic
    {
        get => _targetSet ? _targetGraphic : GetComponent<UiGraphic>();
        set
        {
            if (_targetGraphic != null && _targetGraphic.tintSource == this) _targetGraphic.tintSource = null;
            _targetGraphic = value;
            _targetSet = true;
            if (value != null && isActiveAndEnabled) value.tintSource = this;
        }
    }

    public bool IsInteractable() => interactable && isActiveAndEnabled;

    /// <summary>True while the pointer that pressed this widget is held and still over it.</summary>
    public bool isPressed => UiEventSystem.pressed == this && UiEventSystem.hovered == this;

    /// <summary>The tint for the current state.</summary>
    public Color currentTint =>
        !IsInteractable() ? disabledColor
        : isPressed ? pressedColor
        : UiEventSystem.hovered == this && UiEventSystem.pressed == null ? highlightedColor
        : normalColor;

    protected internal override void OnEnable()
    {
        var g = targetGraphic;
        if (g != null) g.tintSource = this;
    }

    protected internal override void OnDisable()
    {
        var g = targetGraphic;
        if (g != null && g.tintSource == this) g.tintSource = null;
        UiEventSystem.Forget(this);
    }

    /// <summary>The pointer went down on this widget.</summary>
    protected internal virtual void OnPointerDown(Vector2 screenPosition) { }
    /// <summary>The pointer moved while held after going down on this widget.</summary>
    protected internal virtual void OnDrag(Vector2 screenPosition) { }
    /// <summary>The pointer that went down on this widget was released, wherever it is.</summary>
    protected internal virtual void OnPointerUp(Vector2 screenPosition) { }
    /// <summary>Pressed and released over this widget while it is interactable.</summary>
    protected internal virtual void OnPointerClick() { }
}
