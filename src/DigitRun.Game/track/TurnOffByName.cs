namespace DigitRun.Game.Track;

/// <summary>
/// Points its number's <see cref="Enemy.objectToTurnOff"/> at the level entity of the given name. It runs when the
/// level is switched on, when every entity of the level exists, so a name may refer to an object built later.
/// </summary>
public sealed class TurnOffByName : Component
{
    public string targetName = "";

    protected override void Awake()
    {
        var enemy = GetComponent<Enemy>();
        if (enemy == null) return;
        var level = GetComponentInParent<LevelData>()?.transform ?? transform.root;
        var found = Find(level, targetName);
        if (found == null) Log.Warning($"'{name}': no level object is named '{targetName}' to turn off after a merge");
        enemy.objectToTurnOff = found;
    }

    private static Entity? Find(Transform t, string name)
    {
        if (t.name == name) return t.entity;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
