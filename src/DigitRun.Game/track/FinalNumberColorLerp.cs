using System.Collections;

namespace DigitRun.Game.Track;

/// <summary>
/// Cycles a shared material's colour through <see cref="colorList"/> for as long as it lives, one linear
/// transition per <see cref="lerpDuration"/>, starting from the colour the material has.
/// </summary>
public sealed class FinalNumberColorLerp : Component
{
    public Material? targetMaterial;
    public float lerpDuration = 1f;
    public Color[] colorList = Array.Empty<Color>();

    protected override void Start()
    {
        if (targetMaterial == null)
        {
            Log.Error("Target Material is not assigned!");
            return;
        }
        if (colorList == null || colorList.Length < 2)
        {
            Log.Error("Please provide at least two colors in the list!");
            return;
        }
        StartRoutine(Cycle(targetMaterial));
    }

    private IEnumerator Cycle(Material material)
    {
        var start = material.color;
        int index = 0;
        while (true)
        {
            var end = colorList[index];
            float elapsed = 0f;
            while (elapsed < lerpDuration)
            {
                material.color = Color.Lerp(start, end, Math.Clamp(elapsed / lerpDuration, 0f, 1f));
                yield return null;
                elapsed += Time.deltaTime;
            }
            material.color = end;
            yield return null;
            start = end;
            index = (index + 1) % colorList.Length;
        }
    }
}
