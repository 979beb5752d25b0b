namespace Savanna.Engine;

/// <summary>The play state of one clip on a clip player: time, speed, layer, blend weight and upper-body mixing.</summary>
// Serializable so that a copied model gets states of its own (with its own mixing bones), not the template's.
[Serializable]
public sealed class AnimationState
{
    readonly List<Transform> mixing = new();
    float speed = 1f;

    internal AnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }

    /// <summary>The name the clip was added under (the clip's own name unless added under another).</summary>
    public string Name { get; }

    public float Length => Clip.Length;

    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : speed;
    }

    /// <summary>Higher layers are drawn over lower ones.</summary>
    public int Layer { get; set; }

    public float Time { get; set; }

    /// <summary>The clip's blend weight, 0 to 1; a cross-fade moves it over time.</summary>
    public float Weight { get; set; }

    /// <summary>Playing (also while fading out).</summary>
    public bool Enabled { get; set; }

    public WrapMode WrapMode { get; set; }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 1f;
        set => Time = Length * value;
    }

    /// <summary>The first bone the clip is limited to, if any.</summary>
    public Transform? MixingTransform => mixing.Count > 0 ? mixing[0] : null;

    public IReadOnlyList<Transform> MixingTransforms => mixing;

    /// <summary>Limits this clip to the given bone and its children (upper-body mixing).</summary>
    public void AddMixingTransform(Transform bone)
    {
        if (!mixing.Contains(bone)) mixing.Add(bone);
    }

    public void RemoveMixingTransform(Transform bone) => mixing.Remove(bone);

    internal float TargetWeight;
    internal float FadeSpeed;
    internal bool Fading;
    internal bool StopWhenFaded;
}
