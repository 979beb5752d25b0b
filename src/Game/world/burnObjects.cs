using Savanna.Game.Shared;

namespace Savanna.Game.World;

/// <summary>
/// A fire: whatever burnable ("CanBurn") object touches its trigger catches fire, a copy of the fire placed
/// on it. The burning object's collider turns solid, so it catches only once; a fire copy carries this
/// component too, so the fire spreads from one burnable object to the next.
/// </summary>
public class burnObjects : Behaviour
{
    public const string CanBurnTag = "CanBurn";

    public GameObject? firePrefab;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CanBurnTag)) return;
        if (firePrefab.IsAlive())
        {
            var fire = Instantiate(firePrefab!, other.Transform.Position, firePrefab!.Transform.Rotation);
            // a fire that copies itself would point its copy at the copy, which burns out and takes the template with it
            var spread = fire.GetComponent<burnObjects>();
            if (spread is not null) spread.firePrefab = firePrefab;
        }
        other.IsTrigger = false;
        // the new fire stands on this object; without the tag gone it would catch again from its own flames
        other.GameObject.Tag = Tags.Untagged;
    }
}
