using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>Shows the player's value on a fixed row of digit slots, whole or broken.</summary>
public sealed class Player : Component
{
    public int number = 2;
    public List<Digit> allDigits = new();

    /// <summary>Local height of the digit slots in the row.</summary>
    public const float SlotY = -0.25f;

    // Made once: the row is switched off in play (the arena's crowd replaces it), and that must not allocate.
    private Action<int>? _updateDigits, _updateBroken;

    protected override void Awake()
    {
        _updateDigits = UpdateDigits;
        _updateBroken = UpdateBrokenDigit;
    }

    protected override void OnEnable()
    {
        EventManager.OnUpdateDigitPlayer += _updateDigits;
        EventManager.OnUpdateBrokenPlayerDigit += _updateBroken;
    }

    protected override void OnDisable()
    {
        EventManager.OnUpdateDigitPlayer -= _updateDigits;
        EventManager.OnUpdateBrokenPlayerDigit -= _updateBroken;
    }

    public void UpdateDigits() => UpdateDigits(number);

    /// <summary>
    /// The value the row shows for <paramref name="value"/>: itself when its digits fit the slots, else the
    /// largest number that fits (all nines). Leading digits alone would read as a smaller number; the
    /// player's value itself is not changed, so contacts still compare the real value.
    /// </summary>
    public int Shown(int value)
    {
        int slots = allDigits.Count;
        if (slots == 0 || slots >= 10 || value < 0) return value;
        int largest = 1;
        for (int i = 0; i < slots; i++) largest *= 10;
        return value >= largest ? largest - 1 : value;
    }

    public void UpdateDigits(int _number)
    {
        var row = NumberSystem.UpdateNumberDigits(Shown(_number), CharacterType.Player);
        int shown = Math.Min(row.Length, allDigits.Count);
        for (int i = 0; i < shown; i++)
        {
            var slot = allDigits[i];
            if (slot.meshFilter != null) slot.meshFilter.mesh = row[i].mesh;
            slot.Value = row[i].value;
            slot.transform.localPosition = new Vector3(row[i].posX, SlotY, 0);
        }
        EnableSlots(row.Length);
    }

    public void UpdateBrokenDigit(int _number)
    {
        var row = NumberSystem.InstantiateBrokenMesh(Shown(_number), CharacterType.Player);
        int shown = Math.Min(row.Length, allDigits.Count);
        for (int i = 0; i < shown; i++)
        {
            var slot = allDigits[i];
            var holder = slot.meshRenderer != null ? slot.meshRenderer.entity : slot.entity;
            if (slot.meshRenderer != null) slot.meshRenderer.enabled = false;
            row[i].brokenMesh?.Instantiate(holder.transform);
            slot.Value = row[i].value;
            slot.transform.localPosition = new Vector3(row[i].posX, SlotY, 0);
        }
        EnableSlots(row.Length);
    }

    private void EnableSlots(int n)
    {
        for (int i = 0; i < allDigits.Count; i++)
        {
            var e = allDigits[i].entity;
            if (i >= n) e.SetActive(false);
            else if (!e.activeSelf) e.SetActive(true);
        }
    }
}
