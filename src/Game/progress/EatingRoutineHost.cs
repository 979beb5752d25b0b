namespace Savanna.Game.Progress;

/// <summary>Runs the eating routine on the body being eaten, so the routine ends with the body.</summary>
public sealed class EatingRoutineHost : Behaviour
{
}
