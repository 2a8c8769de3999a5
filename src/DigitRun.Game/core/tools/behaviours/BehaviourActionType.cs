namespace Morvane.Tools;

/// <summary>The closed set of things a level's behaviours may do.</summary>
public enum BehaviourActionType
{
    Activate,
    Deactivate,
    PlaySound,
    SpawnEffect,
    RaiseEvent,
    MoveBy,
}
