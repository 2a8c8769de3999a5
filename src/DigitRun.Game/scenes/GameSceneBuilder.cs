using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>
/// Builds the game scene as an editor would have laid it out: the tuning, the light and fog, the number themes,
/// the scene controller and the level spawner, the player and the camera rig.
/// </summary>
public static class GameSceneBuilder
{
    public const string FragmentsLayerName = "Fragments";
    public const string PlayerLayerName = "Player";

    public static void Build(Scene scene)
    {
        _ = scene;
        if (Configs.gameConfig == null) new Entity("Configs").AddComponent<ConfigsInjector>();

        Layers.Define(PlayerRig.PlayerLayer, PlayerLayerName);
        Layers.Define(BrokenDigit.FragmentLayer, FragmentsLayerName);
        // Fragments land on the ground but neither jostle each other nor the number they came from.
        Physics.IgnoreLayerCollision(BrokenDigit.FragmentLayer, BrokenDigit.FragmentLayer);
        Physics.IgnoreLayerCollision(BrokenDigit.FragmentLayer, PlayerRig.PlayerLayer);

        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 18f;
        RenderSettings.fogEndDistance = 60f;
        var sun = new Entity("Directional Light");
        sun.transform.rotation = MathUtil.Euler(52f, -28f, 0f);
        sun.AddComponent<DirectionalLight>().intensity = 1f;

        new Entity("NumberSystem").AddComponent<NumberSystem>().numberDataSO = GameAssets.Numbers;

        new Entity("GameManager").AddComponent<GameManager>();
        var levels = LevelLibrary.Load();
        var manager = new Entity("LevelManager").AddComponent<LevelManager>();
        manager.startLoopLevel = LevelLibrary.StartLoopLevel;
        manager.easyLevels = levels.easyLevels;
        manager.hardLevels = levels.hardLevels;

        var player = PlayerRig.Build();
        CameraRig.Build(player.Root.transform, player.Steering.transform);
    }
}
