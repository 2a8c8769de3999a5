using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>
/// Lays out the real camera with its brain and the nine virtual cameras of <see cref="CameraController"/>.
/// The run's views sit behind and above the number and look along the track; the views of the end of a run
/// (falls, finish, arena) rank above them, so the side check that keeps running cannot take the view back
/// once one of them is on. The high-jump view ranks with them for the length of the jump, and its landing
/// switches it off (<see cref="CameraController.SwitchHighJumpCam"/>).
/// </summary>
public static class CameraRig
{
    public const int RunPriority = 0;
    public const int EventPriority = 10;

    public static readonly Vector3 GameplayOffset = new(0f, 2.4f, -3f);
    public const float GameplayPitch = 24f;
    public const float FieldOfView = 55f;
    /// <summary>Sideways shift of the side views: the view leans towards the side the number is on.</summary>
    public const float SideShift = 0.7f;
    /// <summary>
    /// The arena view rides high and close, looking down on the fight: from further back the finish gantry's
    /// bar and the chequered band the number has just crossed would stand between it and the crowds. It keeps a
    /// fixed pitch rather than looking at the number, so the boss's crowd ahead stays in the frame too.
    /// </summary>
    public static readonly Vector3 ArenaOffset = new(0f, 9f, -3.2f);
    public const float ArenaPitch = 62f;

    public static CameraController Build(Transform followRoot, Transform player)
    {
        var real = new Entity("Main Camera");
        var camera = real.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.farClipPlane = 200f;
        var brain = real.AddComponent<CameraBrain>();
        brain.defaultBlendTime = 1f;

        var rigRoot = new Entity("Cameras");
        var rig = rigRoot.AddComponent<CameraController>();
        rig.cam = brain;
        rig.camGameplayLerpValue = 3.1f;
        rig.camGameplayLerpTime = 1f;
        rig.camGameplayLerpReturnTime = 1f;

        var pitch = MathUtil.Euler(GameplayPitch, 0f, 0f);
        rig.camGameplay = Virtual(rigRoot, "CamGameplay", followRoot, null, GameplayOffset, pitch, RunPriority, 0.6f, active: true);
        rig.camSwipLeft = Virtual(rigRoot, "CamSwipLeft", followRoot, null, GameplayOffset + new Vector3(-SideShift, 0f, 0f), pitch, RunPriority, 0.8f);
        rig.camSwipRight = Virtual(rigRoot, "CamSwipRight", followRoot, null, GameplayOffset + new Vector3(SideShift, 0f, 0f), pitch, RunPriority, 0.8f);
        rig.camGameplayFallLeft = Virtual(rigRoot, "CamFallLeft", player, player, new Vector3(-1.2f, 3f, -3.2f), pitch, EventPriority, 0.8f, CameraOffsetSpace.World);
        rig.camGameplayFallRight = Virtual(rigRoot, "CamFallRight", player, player, new Vector3(1.2f, 3f, -3.2f), pitch, EventPriority, 0.8f, CameraOffsetSpace.World);
        rig.camFinishPoint = Virtual(rigRoot, "CamFinishPoint", followRoot, player, new Vector3(0f, 3.3f, -4.6f), pitch, EventPriority, 1.2f);
        rig.camFinishPoint2 = Virtual(rigRoot, "CamFinishPoint2", followRoot, player, new Vector3(0f, 1.5f, -2.6f), pitch, EventPriority, 1f);
        rig.camArena = Virtual(rigRoot, "CamArena", followRoot, null, ArenaOffset, MathUtil.Euler(ArenaPitch, 0f, 0f), EventPriority, 1.5f);
        rig.camHighJump = Virtual(rigRoot, "CamHighJump", player, player, new Vector3(0f, 3.8f, -4.8f), pitch, EventPriority, 0.8f);
        rig.camHighJump.entity.AddComponent<OnEnableSetCamera>().cameraPos = new Vector3(0f, 4.6f, -5.6f);
        return rig;
    }

    private static VirtualCamera Virtual(Entity parent, string name, Transform follow, Transform? lookAt, Vector3 offset, Quaternion rotation,
        int priority, float blend, CameraOffsetSpace space = CameraOffsetSpace.Target, bool active = false)
    {
        var e = new Entity(name, parent.transform, active);
        e.transform.rotation = rotation;
        var v = e.AddComponent<VirtualCamera>();
        v.follow = follow;
        v.lookAt = lookAt;
        v.fieldOfView = FieldOfView;
        v.priority = priority;
        v.blendTime = blend;
        var f = e.AddComponent<CameraFollowOffset>();
        f.followOffset = offset;
        f.space = space;
        e.AddComponent<CameraNoise>().frequencyGain = 1f;
        return v;
    }
}
