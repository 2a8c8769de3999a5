namespace DigitRun.Game.Player;

/// <summary>Lookups the steering bot remembers between frames, each answering as the lookup it stands for.</summary>
public static class LiveComponent
{
    /// <summary>
    /// GetComponent's answer, remembered: an entity's components are only ever appended and a destroyed one stays
    /// destroyed, so a remembered live one stays the first live one of its type. A destroyed or missing one is
    /// looked up again.
    /// </summary>
    public static T? Of<T>(Entity entity, ref T? remembered) where T : Component
    {
        if (remembered != null && !remembered.IsDestroyed) return remembered;
        return remembered = entity.GetComponent<T>();
    }

    /// <summary>
    /// Appends the transforms of the components past those already in <paramref name="into"/>, index for index.
    /// An entity keeps its transform for life; going to it through the entity reads one more object each time.
    /// </summary>
    public static void TransformsOf<T>(List<T> components, List<Transform> into) where T : Component
    {
        for (int i = into.Count; i < components.Count; i++) into.Add(components[i].transform);
    }
}
