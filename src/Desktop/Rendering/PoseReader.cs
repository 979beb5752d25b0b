namespace Savanna.Desktop.Rendering;

/// <summary>
/// Picks the pose of an animal from what its animator or clip player says (state names, the usual parameters),
/// falling back on how fast the object moves.
/// </summary>
public static class PoseReader
{
    static readonly Dictionary<string, AnimalPose> known = new(StringComparer.Ordinal);

    /// <summary>The pose a state or clip name stands for; names are few, so each is worked out once.</summary>
    public static AnimalPose FromName(string? state)
    {
        if (string.IsNullOrEmpty(state)) return AnimalPose.Idle;
        if (known.TryGetValue(state, out var pose)) return pose;
        pose = Classify(state.ToLowerInvariant());
        if (known.Count < 4096) known[state] = pose;
        return pose;
    }

    static AnimalPose Classify(string s)
    {
        if (s.Contains("dead") || s.Contains("death") || s.Contains("die")) return AnimalPose.Dead;
        if (s.Contains("hurt") || s.Contains("flinch") || s.Contains("stun") || s.Contains("damage")) return AnimalPose.Hurt;
        if (s.Contains("attack") || s.Contains("strike") || s.Contains("combo") || s.Contains("bite") || s.Contains("skill")) return AnimalPose.Strike;
        if (s.Contains("hit")) return AnimalPose.Hurt;
        if (s.Contains("eat") || s.Contains("drink")) return AnimalPose.Eat;
        if (s.Contains("roar") || s.Contains("howl")) return AnimalPose.Roar;
        if (s.Contains("swim")) return AnimalPose.Swim;
        if (s.Contains("jump")) return AnimalPose.Jump;
        if (s.Contains("run") || s.Contains("sprint") || s.Contains("chase")) return AnimalPose.Run;
        if (s.Contains("walk") || s.Contains("move") || s.Contains("wander") || s.Contains("back") || s.Contains("left") || s.Contains("right")) return AnimalPose.Walk;
        return AnimalPose.Idle;
    }

    /// <param name="speed">Horizontal speed in units per second, measured by the renderer.</param>
    public static AnimalPose Read(Animator? animator, Animation? clips, float speed)
    {
        AnimalPose pose = AnimalPose.Idle;
        if (animator is not null && animator.Enabled)
        {
            if (animator.GetBool("dead") || animator.GetBool("Dead") || animator.GetBool("death")) return AnimalPose.Dead;
            if (animator.GetBool("hurt")) return AnimalPose.Hurt;
            // the survival actions' flags: eating or drinking, and swimming in deep water
            if (animator.GetBool("isEating")) return AnimalPose.Eat;
            for (int layer = 0; layer < 2 && pose == AnimalPose.Idle; layer++)
                pose = FromName(animator.CurrentState(layer));
            // an attack or hurt state only lasts a moment; afterwards locomotion shows again
            if (pose is AnimalPose.Strike or AnimalPose.Hurt or AnimalPose.Jump or AnimalPose.Roar && animator.CurrentStateTime(0) > 1.2f)
                pose = AnimalPose.Idle;
            if (pose == AnimalPose.Idle)
            {
                if (animator.GetBool("eat")) return AnimalPose.Eat;
                if (animator.GetBool("swim") || animator.GetBool("isSwimming") || animator.GetBool("Swiming")) return AnimalPose.Swim;
                // wild animals say how they move with bools, the player with its input floats
                if (animator.GetBool("run")) return AnimalPose.Run;
                if (animator.GetBool("walk")) return AnimalPose.Walk;
                float v = MathF.Max(MathF.Abs(animator.GetFloat("vertical")), MathF.Abs(animator.GetFloat("horizontal")));
                v = MathF.Max(v, animator.GetFloat("speed"));
                if (v > 0.1f) pose = animator.GetBool("isRunning") ? AnimalPose.Run : AnimalPose.Walk;
            }
        }
        else if (clips is not null && clips.Enabled)
        {
            AnimationState? best = null;
            foreach (var st in clips.States)
                if (st.Enabled && (best is null || st.Layer > best.Layer || (st.Layer == best.Layer && st.Weight > best.Weight))) best = st;
            pose = FromName(best?.Name);
        }
        if (pose == AnimalPose.Idle && speed > 0.4f) pose = speed > 7f ? AnimalPose.Run : AnimalPose.Walk;
        return pose;
    }
}
