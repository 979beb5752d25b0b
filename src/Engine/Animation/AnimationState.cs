namespace Savanna.Engine;

/// <summary>The play state of one clip on a clip player.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    public float Speed { get; set; } = 1f;
    public int Layer { get; set; }
    public float Time { get; set; }
    public float Weight { get; set; }
    public bool Enabled { get; set; }
    public Transform? MixingTransform { get; private set; }

    public float NormalizedTime => Length > 0f ? Time / Length : 1f;

    /// <summary>Limits this clip to the given bone and its children (upper-body mixing).</summary>
    public void AddMixingTransform(Transform bone) => MixingTransform = bone;
}
