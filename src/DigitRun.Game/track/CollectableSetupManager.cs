using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>Builds a track number's digit row and sizes its contact collider from the configured value.</summary>
public sealed class CollectableSetupManager : Component
{
    public int Number;
    public float posY = -0.25f;
    public Template? _digitTemplate;
    public Transform? _digitsParent;
    public List<Digit> allDigits = new();
    /// <summary>Collider size for one to five digits, in that order.</summary>
    public List<Vector3> _colliderSizes = new();
    public BoxCollider? _collider;

    private readonly List<Digit> _found = new();

    protected override void Awake() => UpdateDigits();

    // One delegate for the life of the number, so a merge (which switches it off) allocates nothing.
    private Action? _updateDigits;

    protected override void OnEnable() => EventManager.OnEnemyNumberUpdate += _updateDigits ??= UpdateDigits;

    protected override void OnDisable() => EventManager.OnEnemyNumberUpdate -= _updateDigits;

    public int GetNumberValue() => Number;

    /// <summary>Replaces the digits with a fresh row for <see cref="Number"/> and resizes the collider.</summary>
    public void UpdateDigits()
    {
        var parent = _digitsParent ?? transform;
        _found.Clear();
        parent.entity.GetComponentsInChildren(true, _found);
        foreach (var d in _found)
        {
            if (d.entity != parent.entity) Entity.DestroyImmediate(d.entity);
        }
        foreach (var d in allDigits)
        {
            if (d != null && d.IsAlive) Entity.DestroyImmediate(d.entity);
        }
        allDigits.Clear();
        if (_digitTemplate == null) return;
        if (NumberSystem._numberSystem == null)
        {
            Log.Warning($"'{name}': no number system in the scene, so the number {Number} shows no digits");
            return;
        }

        var row = NumberSystem.UpdateNumberDigits(Number, CharacterType.Enemy);
        foreach (var data in row)
        {
            var digit = _digitTemplate.Instantiate(parent).GetComponent<Digit>();
            if (digit == null) continue;
            if (digit.meshFilter != null) digit.meshFilter.mesh = data.mesh;
            digit.Value = data.value;
            digit.transform.localPosition = new Vector3(data.posX, posY, 0f);
            allDigits.Add(digit);
        }

        int n = row.Length;
        if (_collider != null && n >= 1 && n <= 5 && n <= _colliderSizes.Count) _collider.size = _colliderSizes[n - 1];
    }
}
