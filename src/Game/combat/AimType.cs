namespace Savanna.Game.Combat;

/// <summary>How the attack point is aimed: along the camera's aim, or at what the screen centre points at.</summary>
public enum AimType
{
    Normal = 0,
    Raycast = 1,
}
