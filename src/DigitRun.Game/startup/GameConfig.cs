using System.Numerics;

namespace DigitRun.Game.Startup;

/// <summary>
/// Gameplay tuning: jumps, cuts, the level-end countdown and the arena. The values here are the record's
/// initial ones; the packaged "gameConfig" record overrides them. Eases and rotate modes are the tween
/// library's, written in the file by name or by number (1 = Linear, 1 = FastBeyond360).
/// </summary>
public sealed class GameConfig
{
    public Vector3 backwardsJumpDir = new(0f, -0.05f, -1f);
    public int backwardsNumberOfJumps = 2;
    public float backwardsJumpPower = 0.25f;
    public float backwardsJumpDuration = 0.53f;
    public Ease backwardsJumpEase = Ease.Linear;
    public float backwardsJumpDelay = 0.5f;
    public Vector3 backwardsJumpRotationVector = new(0f, 360f, 0f);
    public float backwardsJumpRotationTime = 0.83f;
    public Ease backwardsJumpRotationEase = Ease.Linear;
    public RotateMode backwardsJumpRotateMode = RotateMode.FastBeyond360;

    public float decreaseingTime = 1.2f;
    public int stepSize = 5;

    public Vector3 forwardJumpDir = Vector3.Zero;
    public Vector3 forwardHighJumpDir = Vector3.Zero;
    public float highJumpYvalue = 3.35f;
    public float forwardJumpPower = 0.9f;
    public int forwardNumberOfJumps = 1;
    public float forwardJumpDuration = 0.83f;
    public Ease forwardJumpEase = Ease.Linear;
    public float forwardJumpRotationDelayAfterJump = 0.05f;
    public Vector3 forwardJumpRotationDirection = new(360f, 0f, 0f);
    public float forwardJumpRotationTime = 0.5f;
    public RotateMode forwardJumpRotateMode = RotateMode.FastBeyond360;
    public Ease forwardJumpRotationEase = Ease.Linear;

    public float scaleMultipler = 1.02f;
    public float timeToScale = 0.2f;

    public Vector3 cuttingRotationDir = new(0.05f, 0f, 0f);
    public float cuttingDuration = 0.33f;
    public int cuttingVibrato = 50;
    public int cuttingElasticity = 20;
    public Ease cuttingEase = Ease.Linear;
    public Template? cuttingParticle;
    public float cutterDamageValue;

    public float characterScaleDownTime = 1f;
    public float characterOnesScaleUpDelay = 1f;
    public float characterOnesScaleUpTime = 1f;
    public float camArenaZLerpPos = 0.5f;
    public float camArenaYLerpPos = 0.5f;
    public float timeToLerp = 1f;
    public float angle = 137f;
    public float radius = 1f;
    public float durationToReachTarget = 0.5f;
    public Template? enemyDestroyedParticleBlue;
    public Template? enemyDestroyedParticleRed;
    public Template? transformSmoke;
    public Template? bloodParticle;
    public Template? blueBloodParticle;
}
