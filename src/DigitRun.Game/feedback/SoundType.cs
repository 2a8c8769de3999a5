/*
 * Keys the sound table's clips and variants, and each sound's volume factor.
 */
namespace DigitRun.Game.Feedback;

/// <summary>The sounds gameplay asks for.</summary>
public enum SoundType
{
    Merge = 0,
    GoalPlateBreak = 1,
    Cutter = 2,
    Gate = 3,
    OnBreak = 4,
    OnComplete = 5,
    RewardCollections = 6,
    Background = 7,
    /// <summary>
    /// Highest volume factor: 3 times the default multiplier 2 gives 6.
    /// </summary>
    FinalPlateHit = 8,
    onJump = 9,
}
