using System.Collections;

namespace Savanna.Game.Story;

/// <summary>Completes the tutorial's current step when its object is switched on, after the step's delay.</summary>
public class TutOnActiveObject : Behaviour
{
    public TutorialUpdate? tutUpdate;

    public override void OnEnable()
    {
        if (TutorialFlow.Done)
        {
            Destroy(this);
            return;
        }
        StartCoroutine(Fire());
    }

    IEnumerator Fire()
    {
        yield return new WaitForSeconds(tutUpdate?.Current?.delayTime ?? 0f);
        tutUpdate?.CompleteCurrent();
    }
}
