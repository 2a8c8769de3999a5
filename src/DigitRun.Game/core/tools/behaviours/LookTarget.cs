namespace Morvane.Tools;

/// <summary>What a <see cref="FaceTarget"/> turns towards.</summary>
public enum LookTarget
{
    Camera,
    Player,
}
