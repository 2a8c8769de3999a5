namespace DigitRun.Engine.UI;

/// <summary>A clickable widget: a press and a release over it, while interactable, calls <see cref="onClick"/>.</summary>
public class Button : Selectable
{
    public readonly UiEvent onClick = new();

    protected internal override void OnPointerClick() => onClick.Invoke();
}
