using System.Collections;
using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

/// <summary>
/// Removes an effect or a corpse after its time. A corpse with a body first lies for its time, then sinks
/// through the ground for 5 s. While the corpse is being eaten (this component switched off) it does not sink.
/// </summary>
public class DestroyObjectC : Behaviour, ISelfDestruct
{
    public float duration = 3f;
    public GameObject? DestroyEffect;

    public override void Start()
    {
        if (DestroyEffect.IsAlive())
        {
            StartCoroutine(WithEffect());
            return;
        }
        var body = GetComponent<Rigidbody>();
        if (CompareTag("DeathBody") && body is not null)
        {
            StartCoroutine(Sink(body));
            return;
        }
        // a copy from the fight's pools goes back to its pool when its time is up
        Savanna.Game.Scenes.GameSession.Current.Pools.Release(GameObject, duration);
    }

    IEnumerator WithEffect()
    {
        Instantiate(DestroyEffect!, Transform.Position, DestroyEffect!.Transform.Rotation);
        yield return new WaitForSeconds(3f);
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        Destroy(GameObject, 3f);
    }

    IEnumerator Sink(Rigidbody body)
    {
        yield return new WaitForSeconds(duration);
        while (!Enabled) yield return null;
        if (!GameObject.IsAlive() || !body.IsAlive()) yield break;
        body.IsKinematic = false;
        body.UseGravity = true;
        Destroy(GameObject, 5f);
    }
}
