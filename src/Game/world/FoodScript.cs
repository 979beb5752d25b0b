using Savanna.Game.Shared;

namespace Savanna.Game.World;

/// <summary>
/// Food lying in the savanna that reacts when the player comes to it: it plays its idle clip. The key it
/// reads ("currentQuest", lower case) is written by nothing, so it plays on every visit.
/// </summary>
public class FoodScript : Behaviour
{
    public const string Clip = "Kang|IdleB";

    public Animation? Eat;

    public override void Start() => Eat = GetComponent<Animation>();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || Prefs.GetInt("currentQuest", 0) != 0) return;
        Eat?.Play(Clip);
    }
}
