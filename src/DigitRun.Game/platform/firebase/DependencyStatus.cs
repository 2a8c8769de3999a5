namespace DigitRun.Game.Platform.Firebase;

/// <summary>Outcome of the start-up dependency check; <see cref="Available"/> is the only success.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
