namespace Savanna.Game.Combat;

/// <summary>Keeps its object through scene loads.</summary>
public class DontDestroyOnloadC : Behaviour
{
    public override void Awake() => DontDestroyOnLoad(GameObject);
}
