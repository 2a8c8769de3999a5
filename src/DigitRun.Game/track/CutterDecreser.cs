using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>
/// The player's side of a saw: each saw touched shakes the number and takes <see cref="numberFactor"/> times the
/// band number of the value (<see cref="StepOf"/>); a cut to zero breaks the number once and fails the level.
/// </summary>
public sealed class CutterDecreser : Component
{
    /// <summary>The stored key every cut flips between 3 and 4; nothing reads it to compute a cut.</summary>
    public const string NumberFactorKey = "NumberFactor";
    /// <summary>Seconds from a break to the level's reset.</summary>
    public const float ResetDelay = 2f;

    public Transform? spawnPoint;
    public Tween cuttingTween;
    public int stepNumber;
    public int numberFactor = 4;
    public int afterDecreaseNumberValue;
    public bool _isBroken;
    public Saw? saw;

    // Upper bounds of the bands, in order; a value above the last (or 0 and below) is band 16.
    private static readonly int[] s_bandTops = { 20, 40, 50, 60, 70, 80, 100, 110, 120, 200, 240, 300, 360, 380, 440 };

    /// <summary>The band number s of a value before the cut: 1 for 1..20 up to 16 for 441 and above, and for 0 and below.</summary>
    public static int StepOf(int value)
    {
        if (value <= 0) return 16;
        for (int i = 0; i < s_bandTops.Length; i++)
        {
            if (value <= s_bandTops[i]) return i + 1;
        }
        return 16;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.entity.GetComponent<Saw>();
        if (touched == null) return;
        saw = touched;
        CutDigit(touched.transform.position);
    }

    /// <summary>Shakes the number, spawns the cut effect and takes the cut.</summary>
    public void CutDigit(Vector3 position)
    {
        var config = Configs.gameConfig ?? new GameConfig();
        cuttingTween.Kill(false);
        cuttingTween = transform.TweenPunchPosition(config.cuttingRotationDir, config.cuttingDuration, config.cuttingVibrato, config.cuttingElasticity)
            .SetEase(config.cuttingEase);
        if (config.cuttingParticle != null && spawnPoint != null) config.cuttingParticle.Instantiate(null, spawnPoint.position, Quaternion.Identity);
        DecreaseNumber(position);
    }

    /// <summary>Takes <see cref="numberFactor"/> × the band number from the player's value, breaking it at zero.</summary>
    public void DecreaseNumber(Vector3 position)
    {
        var player = PlayerController.Instance;
        if (player == null) return;
        FlipStoredFactor();
        int v = player.currentValue;
        stepNumber = StepOf(v);
        int after = (int)Math.Max(0L, (long)v - (long)numberFactor * stepNumber);
        afterDecreaseNumberValue = after;
        player.currentValue = after;

        if (after == 0)
        {
            Break(position);
            return;
        }
        HapticImpact.SoftImpact();
        EventManager.DoFireUpdateDigitPlayer(after);
        if (after >= 1000) EventManager.DoFireChangePlayerVisual();
        else EventManager.DoFireRevertPlayerVisual();
    }

    private void Break(Vector3 position)
    {
        if (_isBroken) return;
        _isBroken = true;
        var sawCollider = saw?.GetComponent<Collider>();
        if (sawCollider != null) sawCollider.enabled = false;
        EventManager.DoFireCollisionStopMovement();
        HapticImpact.SoftImpact();
        SoundsController.PlaySound(SoundType.OnBreak);
        TweenEngine.DelayedCall(ResetDelay, EventManager.DoFireResetLevel, ignoreTimeScale: true);
        EventManager.DoFireUpdateBrokenPlayerDigit(0);
        EventManager.DoFireExplodeBrokenNumber(position);
        int level = GlobalPrefs.CurrentLevel + 1;
        AnalyticsManager.LogLevelFail(level);
        Log.Debug("===>[LogLevelFail] Called " + level.ToString(CultureInfo.InvariantCulture));
    }

    // Each cut turns a stored 3 into 4 and a 4 into 3; any other value stays.
    private static void FlipStoredFactor()
    {
        var store = KeyValueStore.Current;
        int stored = store.GetInt(NumberFactorKey, 3);
        store.SetInt(NumberFactorKey, stored == 3 ? 4 : stored == 4 ? 3 : stored);
    }
}
