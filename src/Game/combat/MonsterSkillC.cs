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

    // The attempt comes every few seconds for the animal's whole life, so its waits are a timer here rather than
    // a routine started each time (a routine and its iterator made anew per attempt). A wait ends as a routine's
    // would: on the first frame after the one it began in whose game time has reached its end, and what a routine
    // did on resuming after the frame's updates is done here in the next update instead, before anything reads it.
    enum Phase { None, Beginning, Casting, Delaying }

    [NonSerialized] Phase phase;
    [NonSerialized] TimedWait phaseWait;

    public override void Start()
    {
        mainModel ??= GameObject;
        ai = GetComponent<AIsetC>();
        stat = GetComponent<StatusC>();
        Wait(Phase.Beginning, 1.5f);
    }

    // Deactivated, the waits end, as a routine does; a component merely switched off keeps its routines, and so its waits.
    public override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy) phase = Phase.None;
    }

    public override void Update()
    {
        if (phase != Phase.None && phaseWait.Over)
        {
            // The flags the wait's end sets were read by this update's checks before a routine could set them.
            EndWait();
            return;
        }
        if (GlobalConditionC.freezeAll) return;
        if (!begin || onSkill) return;
        wait += GameTime.DeltaTime;
        if (wait >= delay)
        {
            SkillAttempt();
            wait = 0f;
        }
    }

    void SkillAttempt()
    {
        if (stat is not null && stat.freeze) return;
        if (skillSet.Length == 0) return;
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
        attempting = entry;
        Wait(Phase.Casting, entry.castTime);
    }

    [NonSerialized] SkillSetting? attempting;

    void EndWait()
    {
        var was = phase;
        phase = Phase.None;
        switch (was)
        {
            case Phase.Beginning:
                begin = true;
                break;
            case Phase.Casting:
                if (eff.IsAlive()) Destroy(eff);
                Wait(Phase.Delaying, attempting?.delayTime ?? 0f);
                break;
            case Phase.Delaying:
                onSkill = false;
                break;
        }
    }

    void Wait(Phase next, float seconds)
    {
        phase = next;
        phaseWait.Start(seconds);
    }
}
