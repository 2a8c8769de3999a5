using System.Numerics;
using Morvane.Events;

namespace Morvane.Tools;

/// <summary>
/// One action of a behaviour, set from a level file: what to do and to what. The target is found by name
/// among the level's objects each time the action runs ("self" is the behaviour's own object).
/// </summary>
public sealed class BehaviourAction
{
    public BehaviourActionType type;
    /// <summary>Object name (activate, deactivate, moveBy, spawnEffect) or event name (raise).</summary>
    public string target = LevelNames.Self;
    public SoundType sound;
    /// <summary>Offset of a moveBy, in the target's parent space.</summary>
    public Vector3 offset;
    public float duration = 0.5f;

    public void Run(Component owner)
    {
        switch (type)
        {
            case BehaviourActionType.Activate: Target(owner)?.SetActive(true); break;
            case BehaviourActionType.Deactivate: Target(owner)?.SetActive(false); break;
            case BehaviourActionType.PlaySound: SoundsController.PlaySound(sound); break;
            case BehaviourActionType.SpawnEffect:
                var at = Target(owner);
                if (at != null) EffectsController.Instance?.SpawnHitEffect(at.transform.position, Quaternion.Identity);
                break;
            case BehaviourActionType.RaiseEvent: GameEvents.Raise(target); break;
            case BehaviourActionType.MoveBy:
                var t = Target(owner)?.transform;
                t?.TweenLocalMove(t.localPosition + offset, duration);
                break;
        }
    }

    public static void RunAll(List<BehaviourAction> actions, Component owner)
    {
        for (int i = 0; i < actions.Count; i++) actions[i].Run(owner);
    }

    /// <summary>Builds with the level the effect copies these actions may spawn, so the first one in play allocates nothing.</summary>
    public static void Prepare(List<BehaviourAction> actions)
    {
        int effects = 0;
        for (int i = 0; i < actions.Count; i++)
        {
            if (actions[i].type == BehaviourActionType.SpawnEffect) effects++;
        }
        if (effects > 0) EffectsController.Instance?.ReserveHitEffects(effects);
    }

    private Entity? Target(Component owner)
    {
        if (target == LevelNames.Self) return owner.entity;
        // Looked up each time, not kept: one parsed level builds many times (reloads, grid copies).
        return BehaviourLookup.Find(owner.transform.root, target);
    }
}
