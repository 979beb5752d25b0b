namespace Savanna.Game.Shared;

/// <summary>A character's animation component that plays a state by name.</summary>
public interface IAnimationPlayer
{
    void PlayAnim(string state);
}
