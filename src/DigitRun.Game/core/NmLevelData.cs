/*
 * Decides once, in Start, which of the level's optional objects are active, from RemoteConfig
 * values and, for the arena, saved progress. Awake has already put the component in Ins by then,
 * and an engine reset clears that reference. An object left unset is skipped.
 */
namespace DigitRun.Game.Core;

/// <summary>The level's optional features, switched on or off from the remote switches on its first frame.</summary>
public sealed class NmLevelData : Component
{
    public Entity? arena;
    public Entity? glassPlates;
    public bool isArena;
    public ArenaMode? enemiesOnes;
    public float forwardJumpSpeed = 0.2f;
    public Entity? platform;
    public Entity? objRv;
    public Entity? objWithoutRv;
    public Entity? surpriseBox;

    public static NmLevelData? Ins;

    static NmLevelData() => EngineRuntime.OnReset(static () => Ins = null);

    protected override void Awake() => Ins = this;

    protected override void Start()
    {
        CheckForArena();
        CheckForPlatform();
        CheckForRv();
        CheckForSurpriseBox();
    }

    private void CheckForArena()
    {
        // The result stays in isArena; arena and glassPlates then get opposite states, so true
        // shows the arena and hides the plates.
        isArena = ArenaSchedule.IsArena(GlobalPrefs.CurrentLevel, RemoteConfig.arena_start_level, GlobalPrefs.LastArenaLevel);
        arena?.SetActive(isArena);
        glassPlates?.SetActive(!isArena);
    }

    private void CheckForPlatform() => platform?.SetActive(RemoteConfig.enable_platform);

    private void CheckForRv()
    {
        // One switch drives both objects in opposite directions, so with both set exactly one is
        // switched on.
        objRv?.SetActive(RemoteConfig.enable_rv);
        objWithoutRv?.SetActive(!RemoteConfig.enable_rv);
    }

    private void CheckForSurpriseBox() => surpriseBox?.SetActive(RemoteConfig.enable_surprise_box);
}
