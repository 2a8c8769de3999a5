/*
 * Holds tuning values and has no logic of its own. ConfigsInjector creates the instance in its
 * Awake: it takes the name of the Configs.gameConfig slot, asks RecordLoader for the record of
 * that name and stores the result in the slot. The slot is therefore null before that Awake and
 * again after an engine reset, and renaming it changes which record is requested.
 */
using System.Numerics;

namespace DigitRun.Game.Startup;

/// <summary>
/// Gameplay tuning: jumps, cuts, the level-end countdown and the arena. The values here are the record's
/// initial ones; the packaged "gameConfig" record overrides them. Eases and rotate modes are the tween
/// library's, written in the file by name or by number (1 = Linear, 1 = FastBeyond360). Every number
/// field has its range (docs/tuning.md): durations are never negative, and those that divide are above 0.
/// </summary>
public sealed class GameConfig
{
    public Vector3 backwardsJumpDir = new(0f, -0.05f, -1f);
    [ContentRange(1, 100)] public int backwardsNumberOfJumps = 2;
    [ContentRange(0, 100)] public float backwardsJumpPower = 0.25f;
    /// <summary>
    /// aboveMin shuts out the lower bound itself, so 0 is out of range here, while a delay such as
    /// backwardsJumpDelay may be exactly 0.
    /// </summary>
    [ContentRange(0, 60, aboveMin: true)] public float backwardsJumpDuration = 0.53f;
    public Ease backwardsJumpEase = Ease.Linear;
    [ContentRange(0, 60)] public float backwardsJumpDelay = 0.5f;
    public Vector3 backwardsJumpRotationVector = new(0f, 360f, 0f);
    [ContentRange(0, 60, aboveMin: true)] public float backwardsJumpRotationTime = 0.83f;
    public Ease backwardsJumpRotationEase = Ease.Linear;
    /// <summary>
    /// Goes with the 360-degree vector above: a mode that turns the shortest way would see no
    /// difference between 0 and 360 degrees and would not spin.
    /// </summary>
    public RotateMode backwardsJumpRotateMode = RotateMode.FastBeyond360;

    [ContentRange(0, 60, aboveMin: true)] public float decreaseingTime = 1.2f;
    [ContentRange(1, 600)] public int stepSize = 5;

    public Vector3 forwardJumpDir = Vector3.Zero;
    public Vector3 forwardHighJumpDir = Vector3.Zero;
    [ContentRange(-1000, 1000)] public float highJumpYvalue = 3.35f;
    [ContentRange(0, 100)] public float forwardJumpPower = 0.9f;
    [ContentRange(1, 100)] public int forwardNumberOfJumps = 1;
    [ContentRange(0, 60, aboveMin: true)] public float forwardJumpDuration = 0.83f;
    public Ease forwardJumpEase = Ease.Linear;
    [ContentRange(0, 60)] public float forwardJumpRotationDelayAfterJump = 0.05f;
    public Vector3 forwardJumpRotationDirection = new(360f, 0f, 0f);
    [ContentRange(0, 60, aboveMin: true)] public float forwardJumpRotationTime = 0.5f;
    public RotateMode forwardJumpRotateMode = RotateMode.FastBeyond360;
    public Ease forwardJumpRotationEase = Ease.Linear;

    [ContentRange(0, 100)] public float scaleMultipler = 1.02f;
    [ContentRange(0, 60, aboveMin: true)] public float timeToScale = 0.2f;

    public Vector3 cuttingRotationDir = new(0.05f, 0f, 0f);
    [ContentRange(0, 60, aboveMin: true)] public float cuttingDuration = 0.33f;
    [ContentRange(1, 1000)] public int cuttingVibrato = 50;
    [ContentRange(0, 1000)] public int cuttingElasticity = 20;
    public Ease cuttingEase = Ease.Linear;
    public Template? cuttingParticle;
    /// <summary>
    /// Has no initial value, so it is 0 unless the record sets it; the range also admits negative
    /// numbers.
    /// </summary>
    [ContentRange(-1e6, 1e6)] public float cutterDamageValue;

    [ContentRange(0, 60, aboveMin: true)] public float characterScaleDownTime = 1f;
    [ContentRange(0, 60)] public float characterOnesScaleUpDelay = 1f;
    [ContentRange(0, 60, aboveMin: true)] public float characterOnesScaleUpTime = 1f;
    [ContentRange(-1000, 1000)] public float camArenaZLerpPos = 0.5f;
    [ContentRange(-1000, 1000)] public float camArenaYLerpPos = 0.5f;
    /// <summary>
    /// Unlike the durations around it, this one may be 0, so code that reads it must not divide by
    /// it unguarded.
    /// </summary>
    [ContentRange(0, 60)] public float timeToLerp = 1f;
    [ContentRange(-360, 360)] public float angle = 137f;
    [ContentRange(0, 100, aboveMin: true)] public float radius = 1f;
    [ContentRange(0, 60, aboveMin: true)] public float durationToReachTarget = 0.5f;
    /// <summary>
    /// The templates from here on start as null, as cuttingParticle does, and stay null when the
    /// record names none, so check them before use.
    /// </summary>
    public Template? enemyDestroyedParticleBlue;
    public Template? enemyDestroyedParticleRed;
    public Template? transformSmoke;
    public Template? bloodParticle;
    public Template? blueBloodParticle;
}
