namespace Savanna.Game.World;

/// <summary>A follower (the player's young): walks after the player unless frozen.</summary>
public class FollowPlayer : Behaviour
{
    public bool freeze;
    public Transform? target;
    public float speed = 3f;
    public float keepDistance = 2.5f;

    public override void Update()
    {
        if (freeze) return;
        target ??= GameObject.FindWithTag("Player")?.Transform;
        if (target is null) return;
        var d = target.Position - Transform.Position;
        d.Y = 0f;
        float len = d.Length();
        if (len <= keepDistance) return;
        Transform.Position += d / len * Math.Min(speed * GameTime.DeltaTime, len - keepDistance);
    }
}
