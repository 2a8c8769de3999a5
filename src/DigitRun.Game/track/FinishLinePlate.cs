using System.Collections;
using System.Globalization;

namespace DigitRun.Game.Track;

/// <summary>
/// A goal plate behind the finish line. A player above its value shatters it (<see cref="ExplodeGoalPanel"/>,
/// once): the whole panel and its number hide, the fragments show, and 0.1 s later their colliders go off so
/// they fall through everything.
/// </summary>
public sealed class FinishLinePlate : Component
{
    /// <summary>How long the fragments keep their colliders, long enough for the blast volume to throw them.</summary>
    public const float CollidersOffDelay = 0.1f;

    public int plateValue;
    public Entity? originalPanel;
    public Entity? brokenPanel;
    public Entity? brokenPanelPiece;
    public Entity? brokenPanelPiece2;
    public PlateExplosion? plateExplosion;
    public TextLabel? txtNumber;
    public bool isSoundPlay;
    public List<Collider> brokenMeshColllider = new();

    protected override void Start()
    {
        if (txtNumber != null) txtNumber.text = plateValue.ToString(CultureInfo.InvariantCulture);
        brokenMeshColllider.Clear();
        if (brokenPanel == null) return;
        for (int i = 0; i < brokenPanel.transform.childCount; i++)
        {
            var c = brokenPanel.transform.GetChild(i).entity.GetComponent<Collider>();
            if (c != null) brokenMeshColllider.Add(c);
        }
    }

    /// <summary>Shatters the plate; a plate already shattered stays as it is.</summary>
    public void ExplodeGoalPanel()
    {
        if (isSoundPlay) return;
        isSoundPlay = true;
        SoundsController.PlaySound(SoundType.GoalPlateBreak);
        originalPanel?.SetActive(false);
        txtNumber?.entity.SetActive(false);
        brokenPanel?.SetActive(true);
        StartRoutine(CollidersOffLater());
    }

    private IEnumerator CollidersOffLater()
    {
        yield return new WaitForGameSeconds(CollidersOffDelay);
        foreach (var c in brokenMeshColllider)
        {
            if (c != null && c.IsAlive) c.enabled = false;
        }
    }
}
