namespace Savanna.Game.World;

/// <summary>Removes its object <see cref="selfdestruct_in"/> seconds after it starts; 0 keeps it.</summary>
public class SelfDestruct : Behaviour
{
    public float selfdestruct_in = 4f;

    public override void Start()
    {
        if (selfdestruct_in != 0f) Destroy(GameObject, selfdestruct_in);
    }
}
