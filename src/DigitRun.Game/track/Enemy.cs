namespace DigitRun.Game.Track;

/// <summary>
/// A track number's contact data and colouring: its worth, what the player's side turns off after a merge,
/// the scale reaction it asks for, and digits recoloured every frame by whether the player can take it.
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

    protected override void OnEnable() => EventManager.OnCheckEnemyState += _checkState ??= CheckState;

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
    }

    /// <summary>Gives every digit the safe material when <paramref name="playerValue"/> is at least the worth, else the dangerous one.</summary>
    public void CheckState(int playerValue)
    {
        var material = NumberSystem.GetDigitsMaterial(playerValue, numberWorth);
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
