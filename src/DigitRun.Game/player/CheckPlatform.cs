/*
 * Start records the three cameras' offsets and heights once, the trigger callbacks then tween
 * every offset between its recorded height and the platform height. The stay callback repeats
 * while the number is in the zone, so isEnter lets only the first one start the tweens until an
 * exit clears it.
 */
namespace DigitRun.Game.Player;

/// <summary>
/// On a platform section (a zone tagged "CamDown") the three run cameras take a lower follow height, and
/// get their own back when the number leaves it.
/// </summary>
public sealed class CheckPlatform : Component
{
    public const string CamDownTag = "CamDown";
    public const float PlatformHeight = 1.5f;
    public const float DownTime = 1f;
    public const float BackTime = 1.8f;

    public CameraFollowOffset? offset1;
    public CameraFollowOffset? offset2;
    public CameraFollowOffset? offset3;
    public float originalVal1;
    public float originalVal2;
    public float originalVal3;
    public bool isEnter;

    protected override void Start()
    {
        var rig = CameraController.Instance;
        if (rig == null) return;
        offset1 = rig.camGameplay?.GetComponent<CameraFollowOffset>();
        offset2 = rig.camSwipLeft?.GetComponent<CameraFollowOffset>();
        offset3 = rig.camSwipRight?.GetComponent<CameraFollowOffset>();
        // Read before any tween of this component, so the way back ends at the untouched height; a
        // missing camera records 0, which goes unused because Tween skips a null offset.
        originalVal1 = offset1?.followOffset.Y ?? 0f;
        originalVal2 = offset2?.followOffset.Y ?? 0f;
        originalVal3 = offset3?.followOffset.Y ?? 0f;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (isEnter || !other.entity.CompareTag(CamDownTag)) return;
        isEnter = true;
        Tween(offset1, PlatformHeight, DownTime);
        Tween(offset2, PlatformHeight, DownTime);
        Tween(offset3, PlatformHeight, DownTime);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Leaving one of two overlapping zones also clears isEnter, so the next stay in the other
        // starts the lowering again.
        if (!other.entity.CompareTag(CamDownTag)) return;
        isEnter = false;
        Tween(offset1, originalVal1, BackTime);
        Tween(offset2, originalVal2, BackTime);
        Tween(offset3, originalVal3, BackTime);
    }

    private static void Tween(CameraFollowOffset? offset, float height, float duration)
    {
        // The offsets are held from Start on, so one may have been destroyed by now.
        if (offset != null && offset.IsAlive) CameraController.TweenHeight(offset, height, duration);
    }
}
