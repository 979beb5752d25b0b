namespace Savanna.Game.Combat;

/// <summary>Limits chosen clips to the upper body, so strikes can play over the legs' locomotion.</summary>
public class UpperBodyAnimationMixC : Behaviour
{
    public GameObject? mainModel;
    public Transform? upperBody;
    public AnimationClip?[] animationFile = new AnimationClip?[1];

    public override void Start()
    {
        mainModel ??= PlayerRigLinks.StatusModel(GameObject);
        var clips = mainModel.GetComponent<Animation>();
        if (clips is null || !upperBody.IsAlive()) return;
        foreach (var clip in animationFile)
        {
            if (clip is null) break;
            clips[clip.Name]?.AddMixingTransform(upperBody!);
        }
    }
}
