namespace Savanna.Game.Shared;

/// <summary>The behaviour that moves a character; a dead character's motor is disabled, and the roar of super vision holds it.</summary>
public interface ICharacterMotor
{
    /// <summary>The motor takes the player's input.</summary>
    bool CanControl { get; set; }
}
