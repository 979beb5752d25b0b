using System.Collections;

namespace Savanna.Game.Combat;

/// <summary>Fires a wild animal's special skills through its fight behaviour at fixed intervals.</summary>
public class MonsterSkillC : Behaviour
{
    /// <summary>One special skill of a wild animal.</summary>
    [Serializable]
    public class SkillSetting
    {
        public string skillName = "";
        public GameObject? skillPrefab;
        public AnimationClip? skillAnimation;
        public GameObject? castEffect;
        public float castTime = 0.5f;
        public float delayTime = 1.5f;
    }

    public GameObject? mainModel;
    public float skillMinDistance = 4.5f;
    public float skillMaxDistance = 4.5f;
    public float delay = 2f;
    public bool begin;
    public bool onSkill;
    public float wait;
    public GameObject? eff;
    public SkillSetting[] skillSet = { new() };

    [NonSerialized] AIsetC? ai;
    [NonSerialized] StatusC? stat;

    public override void Start()
    {
        mainModel ??= GameObject;
        ai = GetComponent<AIsetC>();
        stat = GetComponent<StatusC>();
        StartCoroutine(Begin());
    }

    IEnumerator Begin()
    {
        yield return new WaitForSeconds(1.5f);
        begin = true;
    }

    public override void Update()
    {
        if (GlobalConditionC.freezeAll) return;
        if (!begin || onSkill) return;
        wait += GameTime.DeltaTime;
        if (wait >= delay)
        {
            StartCoroutine(SkillAttempt());
            wait = 0f;
        }
    }

    IEnumerator SkillAttempt()
    {
        if (stat is not null && stat.freeze) yield break;
        if (skillSet.Length == 0) yield break;
        int s = skillSet.Length == 1 ? 0 : GameRandom.Range(0, skillSet.Length);
        var entry = skillSet[s];
        onSkill = true;
        if (entry.castEffect.IsAlive())
        {
            var from = mainModel.IsAlive() ? mainModel.Transform : Transform;
            eff = Instantiate(entry.castEffect, from.Position, from.Rotation, Transform);
        }
        if (ai is not null && entry.skillPrefab.IsAlive())
        {
            ai.ActivateSkill(entry.skillPrefab.Transform, entry.castTime, entry.delayTime,
                entry.skillAnimation?.Name ?? "", skillMinDistance, skillMaxDistance);
        }
        yield return Wait(ref castWait, entry.castTime);
        if (eff.IsAlive()) Destroy(eff);
        yield return Wait(ref delayWait, entry.delayTime);
        onSkill = false;
    }

    // The attempt comes every few seconds for the animal's whole life: its two waits are kept, not made anew.
    // The scheduler reads a wait's seconds when the routine yields it, so even overlapping attempts may share them.
    [NonSerialized] WaitForSeconds? castWait, delayWait;

    static WaitForSeconds Wait(ref WaitForSeconds? kept, float seconds)
    {
        kept ??= new WaitForSeconds(seconds);
        kept.Seconds = seconds;
        return kept;
    }
}
