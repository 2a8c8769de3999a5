namespace DigitRun.Game.Core;

/// <summary>The game scene's controller: starts the level on its first frame and reloads the scene when a level ends.</summary>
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

    /// <summary>Kills every tween without completing it, then loads the active scene again.</summary>
    public void ReloadScene()
    {
        TweenEngine.KillAll(false);
        SceneManager.LoadScene(SceneManager.ActiveScene.buildIndex);
    }

    public void OnLevelFailed() { }
}
