namespace Savanna.Game.Analytics;

/// <summary>The analytics platform's answer to its dependency check; only <see cref="Available"/> lets it collect.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
