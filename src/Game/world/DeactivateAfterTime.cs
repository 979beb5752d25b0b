using System.Collections;

namespace Savanna.Game.World;

/// <summary>Switches its object off <see cref="DeactiveTime"/> seconds after it first starts (once, not on every re-activation).</summary>
public class DeactivateAfterTime : Behaviour
{
    public float DeactiveTime = 5f;

    public override void Start() => StartCoroutine(Off());

    IEnumerator Off()
    {
        yield return new WaitForSeconds(DeactiveTime);
        GameObject.SetActive(false);
    }
}
