using Savanna.Game.World;

namespace Savanna.Game.Story;

/// <summary>One entry of a cut-scene: its lines, its camera (orbit or animation) and what it switches and brings in.</summary>
[Serializable]
public class CS_Info
{
    public string[] Dialogues = Array.Empty<string>();
    public bool ShouldRotate;
    public Transform? RotateAround;
    public AnimationClip? Anim;
    public ItemsController[] ItemsAtStart = Array.Empty<ItemsController>();
    public ItemsController[] ItemsAtEnd = Array.Empty<ItemsController>();
    public ActivateOnCollision? UseClan;
    public Transform[] UseClanMembersOnly = Array.Empty<Transform>();
    public bool CallPet;
    public bool CallClan;
}
