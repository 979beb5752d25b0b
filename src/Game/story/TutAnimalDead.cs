namespace Savanna.Game.Story;

/// <summary>Marks an animal of the tutorial: its death moves the tutorial on.</summary>
public class TutAnimalDead : Behaviour
{
    public UIEvent OnAnimalDead = new();
}
