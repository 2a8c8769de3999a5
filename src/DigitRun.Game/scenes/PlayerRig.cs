using System.Numerics;

namespace DigitRun.Game.Scenes;

// The type, not the namespace of the same name beside this one.
using Player = DigitRun.Game.Player.Player;

/// <summary>
/// Lays out the player: a root that follows the track's spline, and below it the steering entity whose local x
/// runs across the track, carrying the controller, the contact box, the body, the touch kit and the checks;
/// below that the digit row, the effects and the trigger volumes that reach ahead of the number.
/// </summary>
public static class PlayerRig
{
    public const string PlayerTag = "Player";
    public const int PlayerLayer = 8;
    /// <summary>Digit slots of the player's row: the most digits its number shows.</summary>
    public const int Slots = 5;

    /// <summary>Collider and digit scale per band: 2, 3, 4 and 5 digits, and the scale of a scale-up merge.</summary>
    public static ColliderSizeInfo[] Bands() => new[]
    {
        Band(1f, 0.87f),
        Band(1.06f, 1.32f),
        Band(1.12f, 1.77f),
        Band(1.12f, 2.22f),
        Band(1.3f, 1.32f),
    };

    private static ColliderSizeInfo Band(float scale, float width) => new()
    {
        scaleValue = scale,
        colliderCenter = new Vector3(0f, TrackObjectFactory.NumberColliderHeight * scale, 0f),
        colliderSize = new Vector3(width * scale, 0.7f * scale, 0.3f),
    };

    /// <summary>Half the gap between a digit's two ground probes, and their height over the digit's foot.</summary>
    public const float ProbeHalfSpacing = 0.12f;
    public const float ProbeHeight = 0.3f;
    /// <summary>Height of the digits' spin and flip pivot over the ground.</summary>
    public const float FlipPivotHeight = 0.3f;

    /// <param name="Jumper">Between the root and the steering entity: its height is the number's jump; the cameras follow it.</param>
    public sealed record Parts(Entity Root, Entity Jumper, Entity Steering, PlayerController Controller, SplineFollower Follower);

    public static Parts Build(Transform? parent = null)
    {
        var root = new Entity("PlayerFollower", parent);
        var follower = root.AddComponent<SplineFollower>();
        follower.applyYaw = true;
        root.AddComponent<PlayerTrackBinder>();

        // The jumper rests at the height a landing sets it to; the number below it stands on the ground.
        var jumper = new Entity("Jumper", root.transform);
        jumper.transform.localPosition = new Vector3(0f, BounceForward.RestHeight, 0f);
        var player = new Entity("Player", jumper.transform) { tag = PlayerTag, layer = PlayerLayer };
        player.transform.localPosition = new Vector3(0f, -BounceForward.RestHeight, 0f);
        var box = player.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, TrackObjectFactory.NumberColliderHeight, 0f);
        box.size = TrackObjectFactory.NumberColliderSizes[0];
        var body = player.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        // Digits: the holder stands on the ground, so scaling it keeps the digits standing on it.
        // The row flips and spins about a pivot at its middle height.
        var flip = new Entity("Flip", player.transform);
        flip.transform.localPosition = new Vector3(0f, FlipPivotHeight, 0f);
        var holder = new Entity("Digits", flip.transform);
        holder.transform.localPosition = new Vector3(0f, -FlipPivotHeight, 0f);
        var display = holder.AddComponent<Player>();
        holder.AddComponent<DigitScaleUp>();
        var renderers = new MeshRenderer[Slots];
        var slots = new List<Entity>(Slots);
        var digitColliders = new Collider[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var slot = new Entity("Digit" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), holder.transform, active: i == 0);
            // Digit models read from behind; turned half a turn they read left to right for the camera.
            slot.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var digit = TrackDigit.Build(slot, GameAssets.PlayerDefault);
            display.allDigits.Add(digit);
            renderers[i] = digit.meshRenderer!;
            slots.Add(slot);
            Probe(slot, i + 1, right: true);
            Probe(slot, i + 1, right: false);
            digitColliders[i] = DigitCollider(slot);
        }

        var catchFx = new Entity("NumberCatchParticle", player.transform);
        catchFx.transform.localPosition = new Vector3(0f, 0.35f, 0f);
        var ringFx = new Entity("RingParticle", player.transform);
        ringFx.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        var levelUpFx = new Entity("LevelUpParticle", player.transform, active: false);
        GameParticles.LevelUp(levelUpFx);

        var visuals = player.AddComponent<PlayerVisuals>();
        visuals.numbersMeshRendrer = renderers;
        visuals.matDefault = GameAssets.PlayerDefault;
        visuals.matLevelup = GameAssets.PlayerLevelUp;
        visuals.particleVisual = levelUpFx;

        var spawn = new Entity("SpawnPos", player.transform);
        spawn.transform.localPosition = new Vector3(0f, 0.4f, 0.3f);
        new Entity("NumberDestination", player.transform) { tag = MoveTowardsPlayer.DestinationTag }.transform.localPosition = new Vector3(0f, 0f, 0.5f);

        // Volumes that reach ahead: each rides on its own body, so its contacts stay its own. The field stands
        // on the number itself, since it pulls what it reaches to its own position.
        var field = Volume(player, "MagneticField", new Vector3(0f, 0.4f, 1.6f), new Vector3(4.4f, 1f, 3.2f), active: false);
        field.AddComponent<MagneticField>();
        var outlines = Volume(player, "OutlineReach", new Vector3(0f, 0.4f, 3.5f), new Vector3(4.4f, 1f, 7f), active: true);
        outlines.AddComponent<CheckEnemyOutlines>();

        var controller = player.AddComponent<PlayerController>();
        controller.numberCatchParticle = GameParticles.Catch(catchFx);
        controller.ringParticle = GameParticles.Ring(ringFx);
        controller.spawnPos = spawn.transform;
        controller.playerDeductionParticle = DecreaserParticles.BoxDeductionParticle;
        controller.digitIntractionScaleMultiplier = 1f;
        controller.colliderSizeInfo = Bands();
        var arena = controller.arenaMode = new Entity("ArenaMode", player.transform).AddComponent<ArenaMode>();
        arena.isPlayer = true;
        arena.character = holder.transform;
        arena.characterOne = CrowdCharacter.Player;
        arena.characterOnesParent = new Entity("CharacterOnes", arena.transform, active: false).transform;

        var movement = player.AddComponent<PlayerMovementController>();
        movement._spline = follower;
        player.AddComponent<FingerDownTrigger>();
        var steer = player.AddComponent<ManualTranslate>();
        steer.sensitivity = 4.5f;
        steer.keyboardSpeed = 0.55f;
        var clamp = player.AddComponent<LocalPositionConstraint>();
        clamp.xMin = -2f;
        clamp.xMax = 2f;
        var ground = player.AddComponent<CheckGround>();
        ground.temp = player.transform;
        ground.digit = slots;
        player.AddComponent<CheckCameraShift>();
        player.AddComponent<CheckMagnet>().megneticField = field;
        player.AddComponent<BounceBack>().rotObj = flip.transform;
        var bounce = player.AddComponent<BounceForward>();
        bounce.objToJump = jumper.transform;
        bounce.objToRotate = flip.transform;
        bounce.digitCol = digitColliders;
        bounce.landingAngles = Vector3.Zero;
        player.AddComponent<CheckPlatform>();
        player.AddComponent<CutterDecreser>().spawnPoint = spawn.transform;
        player.AddComponent<CheckRVNumber>();
        var surprise = player.AddComponent<CheckSurpriseBox>();
        surprise.poofParticle = controller.ringParticle;
        surprise.digits = display.allDigits.ToArray();
        // The ring spreads over the ground and would show through a middle wall.
        WallProbe(player, clamp, ringFx, left: true);
        WallProbe(player, clamp, ringFx, left: false);

        return new Parts(root, jumper, player, controller, follower);
    }

    /// <summary>A ground probe under one half of a digit; the slot is turned half a turn, so its local -x is the world right.</summary>
    private static void Probe(Entity slot, int index, bool right)
    {
        var e = new Entity(right ? "GroundProbeRight" : "GroundProbeLeft", slot.transform);
        e.transform.localPosition = new Vector3(right ? -ProbeHalfSpacing : ProbeHalfSpacing, ProbeHeight - Player.SlotY, 0f);
        e.AddComponent<CheckNumberGround>().ReportFor(index, right);
    }

    /// <summary>A digit's own trigger, tagged "Digit", switched on only while the number is in the air.</summary>
    private static BoxCollider DigitCollider(Entity slot)
    {
        var e = new Entity("DigitCollider", slot.transform) { tag = OnAirWallCheck.DigitTag, layer = PlayerLayer };
        e.transform.localPosition = new Vector3(0f, ProbeHeight - Player.SlotY, 0f);
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.4f, 0.6f, 0.3f);
        box.enabled = false;
        // Its own body keeps its contacts its own (the controller would otherwise take them as the number's).
        var body = e.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return box;
    }

    private static void WallProbe(Entity player, LocalPositionConstraint clamp, Entity objToOff, bool left)
    {
        var e = new Entity(left ? "WallProbeLeft" : "WallProbeRight", player.transform);
        e.transform.localPosition = new Vector3(0f, ProbeHeight, 0f);
        var probe = e.AddComponent<CheckWallDetection>();
        probe.player = player.transform;
        probe.objToOff = objToOff;
        probe.leanConstrainLocalPosition = clamp;
        probe.raycastLeft = left;
        probe.raycastRight = !left;
    }

    private static Entity Volume(Entity player, string name, Vector3 center, Vector3 size, bool active)
    {
        var e = new Entity(name, player.transform, active) { layer = PlayerLayer };
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        var body = e.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return e;
    }
}
