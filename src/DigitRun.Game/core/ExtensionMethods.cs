/*
 * Tells whether a reference still points at a live object; as extension methods, the checks can be
 * called on null.
 */
namespace DigitRun.Game.Core;

/// <summary>Null-or-destroyed checks for references that may outlive what they point at.</summary>
public static class ExtensionMethods
{
    public static bool IsNull(this Component? c) => c == null || c.IsDestroyed || c.entity.IsDestroyed;
    public static bool NotNull(this Component? c) => !c.IsNull();
    public static bool IsNull(this Entity? e) => e == null || e.IsDestroyed;
    public static bool IsNotNull(this Entity? e) => !e.IsNull();
    public static bool IsNull(this Transform? t) => t == null || t.entity.IsDestroyed;
    public static bool IsNotNull(this Transform? t) => !t.IsNull();
    /// <summary>
    /// The cast selects the Component overload; without it this method would call itself until the
    /// stack overflowed.
    /// </summary>
    public static bool IsNull(this Rigidbody? r) => ((Component?)r).IsNull();
    public static bool IsNotNull(this Rigidbody? r) => !r.IsNull();
}
