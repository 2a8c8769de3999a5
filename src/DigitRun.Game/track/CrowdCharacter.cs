using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>
/// The small figures an arena side dissolves into: a rounded body and a head in the side's colours, with a
/// trigger. Player figures ride on their own kinematic body (from the charge) so their contacts are not the player
/// number's; boss figures carry the meeting check.
/// </summary>
public static class CrowdCharacter
{
    public const float BodyHeight = 0.8f;
    public static readonly Vector3 TriggerSize = new(0.6f, 1.1f, 0.6f);
    /// <summary>The drawn figure is larger than its trigger, so a crowd reads from the arena view without its meetings changing.</summary>
    public const float LookScale = 1.45f;
    /// <summary>Physics layers of the two crowds: a crowd's figures meet only the other crowd's.</summary>
    public const int PlayerCrowdLayer = 11;
    public const int BossCrowdLayer = 12;

    /// <summary>
    /// Names the crowds' layers and lets them meet nothing but each other: two hundred figures spawned on one spot
    /// would otherwise make tens of thousands of trigger pairs among themselves and with the floor and the number.
    /// </summary>
    public static void DefineLayers()
    {
        Layers.Define(PlayerCrowdLayer, "PlayerCrowd");
        Layers.Define(BossCrowdLayer, "BossCrowd");
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != BossCrowdLayer) Physics.IgnoreLayerCollision(PlayerCrowdLayer, layer);
            if (layer != PlayerCrowdLayer) Physics.IgnoreLayerCollision(BossCrowdLayer, layer);
        }
    }

    private static readonly Material s_playerBody = new("CrowdPlayerBody", new Color(0.22f, 0.5f, 1f));
    private static readonly Material s_playerHead = new("CrowdPlayerHead", new Color(0.75f, 0.88f, 1f));
    private static readonly Material s_bossBody = new("CrowdBossBody", new Color(0.95f, 0.22f, 0.25f));
    private static readonly Material s_bossHead = new("CrowdBossHead", new Color(1f, 0.78f, 0.7f));
    private static Mesh? s_body, s_head;

    public static readonly Template Player = new("PlayerOne", root => Build(root, player: true));
    public static readonly Template Boss = new("BossOne", root => Build(root, player: false));

    private static void Build(Entity root, bool player)
    {
        root.layer = player ? PlayerCrowdLayer : BossCrowdLayer;
        s_body ??= MeshFactory.Cylinder(0.26f, BodyHeight, 10, "CrowdBody");
        s_head ??= MeshFactory.Sphere(0.22f, 10, 6, "CrowdHead");
        var body = new Entity("Body", root.transform);
        body.transform.localScale = new Vector3(LookScale);
        var torso = new Entity("Torso", body.transform);
        torso.transform.localPosition = new Vector3(0f, BodyHeight * 0.5f, 0f);
        torso.AddComponent<MeshFilter>().mesh = s_body;
        torso.AddComponent<MeshRenderer>().material = player ? s_playerBody : s_bossBody;
        var head = new Entity("Head", body.transform);
        head.transform.localPosition = new Vector3(0f, BodyHeight + 0.2f, 0f);
        head.AddComponent<MeshFilter>().mesh = s_head;
        head.AddComponent<MeshRenderer>().material = player ? s_playerHead : s_bossHead;

        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f);
        box.size = TriggerSize;
        var fight = root.AddComponent<Fight>();
        fight.isPlayer = player;
        fight.isEnemy = !player;
        fight.body = body.transform;
        fight.box = box;
        if (player)
        {
            // Off until the charge: two hundred bodies spawned on one spot would pair with each other in the
            // physics library's broad phase for the whole spread. Without it the figure is a still trigger.
            var rb = root.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.enabled = false;
            fight.rigidbody = rb;
        }
        else
        {
            root.AddComponent<OnesDestroyed>();
            box.enabled = false; // on from the charge, so crowds that spread into each other do not meet early
        }
    }
}
