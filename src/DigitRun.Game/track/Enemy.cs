namespace DigitRun.Game.Track;

/// <summary>
/// A track number's contact data and colouring: its worth, what the player's side turns off after a merge,
/// the scale reaction it asks for, and digits recoloured by whether the player can take it (asked every frame,
/// written only when the material changes).
/// </summary>
public sealed class Enemy : Component
{
    /// <summary>The worth a boss number reports, whatever it shows.</summary>
    public const int BossWorth = 100000;

    public int numberWorth;
    public Entity? objectToTurnOff;
    public bool scaleUpEnemy;
    public bool isBossEnemy;
    public List<Digit> enemyDigit = new();
    public CollectableSetupManager? _collectableManager;
    public List<Outline> _digitOutline = new();

    // One delegate for the life of the number, so a merge (which switches it off) allocates nothing.
    private Action<int>? _checkState;

    // The material the digits were last given, and the side and look it was chosen for. The digits' renderers
    // are written by this number and by their outlines only, and an outline swaps in the outlined twin of this
    // material and puts it back when switched off, so while the side and the look (or the material) stay the
    // same there is nothing to write. Forgotten whenever the digits may have been given something else or
    // changed: on enable and when the digit list is filled.
    private Material? _applied;
    private bool _hasApplied;
    private bool _appliedSafe;
    private DigitLook _appliedLook;

    protected override void OnEnable()
    {
        _hasApplied = false;
        EventManager.OnCheckEnemyState += _checkState ??= CheckState;
    }

    protected override void OnDisable() => EventManager.OnCheckEnemyState -= _checkState;

    protected override void Start()
    {
        enemyDigit.Clear();
        entity.GetComponentsInChildren(true, enemyDigit);
        _digitOutline.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var outline = transform.GetChild(i).entity.GetComponent<Outline>();
            if (outline != null) _digitOutline.Add(outline);
        }
        _collectableManager = GetComponentInParent<CollectableSetupManager>();
        if (_collectableManager != null) numberWorth = _collectableManager.Number;
        if (isBossEnemy) numberWorth = BossWorth;
        _hasApplied = false;
    }

    /// <summary>Gives every digit the safe material when <paramref name="playerValue"/> is at least the worth, else the dangerous one.</summary>
    public void CheckState(int playerValue)
    {
        bool safe = playerValue >= numberWorth;
        if (_hasApplied && safe == _appliedSafe && NumberSystem.CurrentLook == _appliedLook) return;
        var material = NumberSystem.GetDigitsMaterial(playerValue, numberWorth);
        // Read after the lookup, which may have found the number system anew.
        _appliedSafe = safe;
        _appliedLook = NumberSystem.CurrentLook;
        if (_hasApplied && ReferenceEquals(material, _applied)) return;
        _applied = material;
        _hasApplied = true;
        for (int i = 0; i < enemyDigit.Count; i++)
        {
            var r = enemyDigit[i].meshRenderer;
            if (r != null) r.material = material;
        }
    }

    public void EnableDigitsOutlines()
    {
        for (int i = 0; i < _digitOutline.Count; i++) _digitOutline[i].enabled = true;
    }

    public void DisableDigitsOutlines()
    {
        for (int i = 0; i < _digitOutline.Count; i++) _digitOutline[i].enabled = false;
    }
}
