namespace DigitRun.Game.Track;

/// <summary>A trigger volume: the track numbers inside it show their outlines.</summary>
public sealed class CheckEnemyOutlines : Component
{
    protected override void OnTriggerStay(Collider other) => other.entity.GetComponent<Enemy>()?.EnableDigitsOutlines();

    protected override void OnTriggerExit(Collider other) => other.entity.GetComponent<Enemy>()?.DisableDigitsOutlines();
}
