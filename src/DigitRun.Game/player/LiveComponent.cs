namespace DigitRun.Game.Player;

/// <summary>
/// A component lookup remembered between frames with the answer GetComponent would give: an entity's components
/// are only ever appended and a destroyed one stays destroyed, so a remembered live one stays the first live one
/// of its type. A destroyed or missing one is looked up again.
/// </summary>
public static class LiveComponent
{
    public static T? Of<T>(Entity entity, ref T? remembered) where T : Component
    {
        if (remembered != null && !remembered.IsDestroyed) return remembered;
        return remembered = entity.GetComponent<T>();
    }
}
