using System.Runtime.CompilerServices;

namespace DigitRun.Game.Player;

/// <summary>
/// What the digits' safe and dangerous materials depend on at run time, as <see cref="NumberSystem.CurrentLook"/>
/// reads it: the number system in charge, the writes of the saved theme, and the store it is saved in.
/// </summary>
public readonly record struct DigitLook(NumberSystem? System, int ThemeWrites, IKeyValueStore Store)
{
    // By reference: comparing asks neither object anything, so it reads no more than the three fields.
    public bool Equals(DigitLook other) =>
        ReferenceEquals(System, other.System) && ThemeWrites == other.ThemeWrites && ReferenceEquals(Store, other.Store);

    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(System), ThemeWrites, RuntimeHelpers.GetHashCode(Store));
}
