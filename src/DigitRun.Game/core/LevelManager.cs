using System.Globalization;

namespace DigitRun.Game.Core;

/// <summary>Picks the level for the saved index from the hard or easy list and instantiates it under itself.</summary>
public sealed class LevelManager : Component
{
    public int startLoopLevel = 5;
    public Template[] hardLevels = Array.Empty<Template>();
    public Template[] easyLevels = Array.Empty<Template>();
    public int _levelIndex;
    public LevelData? _levelData;
    public Entity? level;

    public static LevelManager? _levelManager;

    static LevelManager() => EngineRuntime.OnReset(static () => _levelManager = null);

    protected override void Awake() => _levelManager = this;

    protected override void OnEnable()
    {
        EventManager.OnPreLoadGame += PreLoadGame;
        EventManager.OnLevelStart += LevelStart;
    }

    protected override void OnDisable()
    {
        EventManager.OnPreLoadGame -= PreLoadGame;
        EventManager.OnLevelStart -= LevelStart;
    }

    /// <summary>The instantiated level's switches, or null before a level exists.</summary>
    public static NmLevelData? GetCurrentSpawnLevel()
    {
        var lm = _levelManager;
        if (lm == null || !lm.IsAlive || lm.level == null || lm.level.IsDestroyed) return null;
        return lm.level.GetComponent<NmLevelData>();
    }

    public void PreLoadGame()
    {
        if (GlobalPrefs.CurrentLevel < 0)
        {
            // Only a damaged store holds a negative index; start over instead of failing the lookup.
            Log.Warning($"Saved level index {GlobalPrefs.CurrentLevel} is negative; playing level index 0");
            GlobalPrefs.CurrentLevel = 0;
        }
        if (GlobalPrefs.CurrentLevel >= hardLevels.Length) GlobalPrefs.CurrentLevel = startLoopLevel;

        var i = GlobalPrefs.CurrentLevel;
        _levelIndex = i;
        var list = RemoteConfig.enable_hard_levels ? hardLevels : easyLevels;
        if (list.Length == 0)
        {
            Log.Error("No level list to play from; the scene has no level");
            return;
        }
        if (i >= list.Length)
        {
            // Lists of unequal length, or a loop level beyond the list: the content check refuses both;
            // a build that slipped through still plays a level of the list.
            Log.Error($"Level index {i} is outside the {(RemoteConfig.enable_hard_levels ? "hard" : "easy")} list of {list.Length}; playing index {i % list.Length}");
            i %= list.Length;
        }

        level = list[i].Instantiate(transform);
        level.name = string.Format(CultureInfo.InvariantCulture, "Level: {0}", GlobalPrefs.LevelCount);
        _levelData = level.GetComponent<LevelData>();
        EventManager.DoFireLevelLoaded(GlobalPrefs.CurrentLevel);
        AnalyticsManager.LogLevelStartEvent(GlobalPrefs.CurrentLevel + 1);
        Log.Debug("===> [LogLevelStartEvent] Called " + (GlobalPrefs.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void LevelStart() { }
}
