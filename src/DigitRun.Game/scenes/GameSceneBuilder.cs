using System.Numerics;
using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>Lays out the game scene (build index 2): records, controllers, the level spawner, camera, light and look.</summary>
public static class GameSceneBuilder
{
    public static readonly Vector3 CameraPosition = new(0f, 5.5f, -7.5f);
    public static readonly Vector3 CameraEuler = new(22f, 0f, 0f);

    public static void Build(Scene scene)
    {
        _ = scene;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.6f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.78f, 0.86f, 0.97f);
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = 110f;
        RenderSettings.skyTopColor = new Color(0.33f, 0.55f, 0.93f);
        RenderSettings.skyHorizonColor = RenderSettings.fogColor;

        // Records first: everything built after may read them when it wakes.
        new Entity("Configs").AddComponent<ConfigsInjector>();
        new Entity("GameManager").AddComponent<GameManager>();

        var lists = LevelLibrary.Load();
        var spawner = new Entity("LevelManager", active: false);
        var levels = spawner.AddComponent<LevelManager>();
        levels.startLoopLevel = LevelLibrary.StartLoopLevel;
        levels.easyLevels = lists.easyLevels;
        levels.hardLevels = lists.hardLevels;
        spawner.SetActive(true);

        var camera = new Entity("Main Camera");
        camera.transform.position = CameraPosition;
        camera.transform.localEulerAngles = CameraEuler;
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 200f;

        var sun = new Entity("Directional Light");
        sun.transform.localEulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 1.1f;
    }
}
