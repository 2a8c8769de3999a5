using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>The scene controller: announces the level load on its first frame and reloads the scene when a level ends.</summary>
public sealed class GameManager : Component
{
    protected override void Awake() => Application.targetFrameRate = 60;

    protected override void OnEnable()
    {
        EventManager.OnPreLoadGame += PreLoadGame;
        EventManager.OnCompleteContinue += ReloadScene;
        EventManager.OnResetLevel += ReloadScene;
        EventManager.OnLevelFailed += OnLevelFailed;
    }

    protected override void OnDisable()
    {
        EventManager.OnPreLoadGame -= PreLoadGame;
        EventManager.OnCompleteContinue -= ReloadScene;
        EventManager.OnResetLevel -= ReloadScene;
        EventManager.OnLevelFailed -= OnLevelFailed;
    }

    protected override void Start() => EventManager.DoFirePreLoadGame();

    public void PreLoadGame() { }

    public void OnLevelFailed() { }

    /// <summary>Kills every tween without completing it and loads the active scene again.</summary>
    public void ReloadScene()
    {
        TweenEngine.KillAll(complete: false);
        SceneManager.LoadScene(SceneManager.ActiveScene.buildIndex);
    }
}
