namespace DigitRun.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> shows only while on.</summary>
public class Toggle : Selectable
{
    private bool _isOn;

    public readonly UiEvent<bool> onValueChanged = new();

    /// <summary>The check mark: enabled while on.</summary>
    public UiGraphic? graphic;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            SyncGraphic();
            return;
        }
        _isOn = value;
        SyncGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void SyncGraphic()
    {
        if (graphic != null && graphic.IsAlive) graphic.enabled = _isOn;
    }

    protected internal override void Start() => SyncGraphic();

    protected internal override void OnPointerClick() => isOn = !isOn;
}
