using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>
/// A jump pad. A normal pad throws the number forward; a high-jump pad stops the run and offers a rewarded
/// advertisement for a higher jump onto a raised section, and shows its advertisement marker and effect.
/// </summary>
public sealed class Jump : Component
{
    /// <summary>The pad's springing plate; its "Jump" animation is a short upward punch.</summary>
    public Transform? _animJump;
    public bool isHighJump;
    public Entity? adIcon;
    public Entity? particles;
    public float highJumpSpeed = 0.5f;

    private static readonly Vector3 s_spring = new(0f, 0.18f, 0f);

    protected override void Start()
    {
        adIcon?.SetActive(isHighJump);
        particles?.SetActive(isHighJump);
    }

    /// <summary>Plays the pad's "Jump" animation: the plate springs up and settles.</summary>
    public void PlayJumpAnimation()
    {
        if (_animJump == null || _animJump.entity.IsDestroyed) return;
        _animJump.KillTweens(complete: true);
        _animJump.TweenPunchPosition(s_spring, 0.35f, 6, 0.5f);
    }
}
