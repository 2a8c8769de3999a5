using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>
/// Lays out the game scene (build index 2): records, controllers, the number themes, the level spawner, the
/// player, the camera rig, sound, haptics and effects, the connectivity checks with the no-internet panel,
/// the overlay with its menus, light and look.
/// </summary>
public static class GameSceneBuilder
{
    public const string FragmentsLayerName = "Fragments";
    public const string PlayerLayerName = "Player";

    public static void Build(Scene scene)
    {
        _ = scene;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.6f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.78f, 0.86f, 0.97f);
        RenderSettings.fogStartDistance = 18f;
        RenderSettings.fogEndDistance = 60f;
        RenderSettings.skyTopColor = new Color(0.33f, 0.55f, 0.93f);
        RenderSettings.skyHorizonColor = RenderSettings.fogColor;

        Layers.Define(PlayerRig.PlayerLayer, PlayerLayerName);
        Layers.Define(BrokenDigit.FragmentLayer, FragmentsLayerName);
        // Fragments land on the ground but neither jostle each other nor the number they came from.
        Physics.IgnoreLayerCollision(BrokenDigit.FragmentLayer, BrokenDigit.FragmentLayer);
        Physics.IgnoreLayerCollision(BrokenDigit.FragmentLayer, PlayerRig.PlayerLayer);
        CrowdCharacter.DefineLayers();

        // Records first: everything built after may read them when it wakes.
        new Entity("Configs").AddComponent<ConfigsInjector>();
        new Entity("GameManager").AddComponent<GameManager>();
        // Before the level: its numbers build their digits when they wake.
        new Entity("NumberSystem").AddComponent<NumberSystem>().numberDataSO = GameAssets.Numbers;

        var lists = LevelLibrary.Load();
        var spawner = new Entity("LevelManager", active: false);
        var levels = spawner.AddComponent<LevelManager>();
        levels.startLoopLevel = LevelLibrary.StartLoopLevel;
        levels.easyLevels = lists.easyLevels;
        levels.hardLevels = lists.hardLevels;
        spawner.SetActive(true);

        var player = PlayerRig.Build();
        // On an entity of its own: the countdown switches it off when it ends.
        new Entity("DecreaseNumber").AddComponent<DecreaseNumber>();
        CameraRig.Build(player.Jumper.transform, player.Steering.transform);
        FeedbackRig.Build();
        new Entity("SpeedTuning").AddComponent<SpeedTuningOverlay>();
        new Entity(nameof(InternetConnectivityChecker)).AddComponent<InternetConnectivityChecker>();
        NoInternetPanelRig.Build();
        HudRig.Build();

        var sun = new Entity("Directional Light");
        sun.transform.localEulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 1.1f;
    }
}
