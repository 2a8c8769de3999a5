namespace DigitRun.Game.Player;

/// <summary>Hands the level's track to the spline follower on the same entity as soon as the level exists.</summary>
public sealed class PlayerTrackBinder : Component
{
    protected override void OnEnable() => EventManager.OnLevelLoaded += LevelLoaded;

    protected override void OnDisable() => EventManager.OnLevelLoaded -= LevelLoaded;

    protected override void Start() => Bind();

    private void LevelLoaded(int levelIndex) => Bind();

    /// <summary>Gives the follower the current level's track; a level without one leaves the follower as it is.</summary>
    public void Bind()
    {
        var follower = GetComponent<SplineFollower>();
        if (follower == null) return;
        var level = LevelManager._levelManager?.level;
        var path = level != null && !level.IsDestroyed ? level.GetComponent<TrackPath>() : SceneManager.FindObjectOfType<TrackPath>();
        if (path?.spline == null || ReferenceEquals(follower.spline, path.spline)) return;
        follower.spline = path.spline;
        follower.Restart();
    }
}
