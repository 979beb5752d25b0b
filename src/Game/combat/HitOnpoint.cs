using System.Collections;
using Savanna.Game.Progress;

namespace Savanna.Game.Combat;

/// <summary>
/// The super attack: time slows, every wild animal shows a marker, the player taps up to four of them and
/// presses attack, and the picked animals die one after another. Charges are stored; with none left the
/// button offers a refill instead.
/// </summary>
public class HitOnpoint : Behaviour
{
    public const string ChargesKey = "S_Atk";
    public const int MaxPicks = 4;

    public Animator? anim;
    public bool Attack;
    public Vector3 Pos;
    public RaycastHit hit;
    public bool GetTarget;
    public GameObject? CastEffect;
    public int AttackLeft;
    public GameObject? WatchVideoMsg;
    public Text? AttackLeftText;
    public GameObject? SpecialAttackPrefab;
    public QuestManager? QM;
    public GameObject?[] EnemiesPicked = new GameObject?[MaxPicks];
    // which life of each pick was picked: an animal that leaves its spawner's area is kept and comes back as
    // another, and that one was never picked
    [NonSerialized] readonly int[] pickedLives = new int[MaxPicks];
    public int noOfEnemies;
    public Button? attackBtn;

    /// <summary>Shown while targets are being picked, so the selection can be left without attacking.</summary>
    public Button? cancelBtn;

    /// <summary>Marked animals further than this (metres) get no bracket on screen; their markers still show.</summary>
    public float markerRange = 90f;

    [NonSerialized] readonly List<PatrollingAiC> marked = new();
    static readonly string[] PickLabels = { "1", "2", "3", "4" };

    public override void Start()
    {
        anim = GetComponent<Animator>();
        QM = FindObjectOfType<QuestManager>();
        AttackLeft = Prefs.GetInt(ChargesKey, 1);
        ShowCharges();
    }

    /// <summary>The super-attack button: open target selection, or offer a refill when no charge is left.</summary>
    public void GetTargets()
    {
        var qm = Manager();
        if (AttackLeft <= 0)
        {
            if (WatchVideoMsg.IsAlive()) WatchVideoMsg.SetActive(true);
            SetHud(qm, false);
            qm?.TagPlayer(false);
            return;
        }
        GetTarget = true;
        SetHud(qm, false);
        qm?.TagPlayer(false);
        GameTime.TimeScale = 0.15f;
        ShowCancel(true);
        marked.Clear();
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            var patrol = go.GetComponent<PatrollingAiC>();
            if (patrol is null || !patrol.Target.IsAlive()) continue;
            Log.Info(go.Name);
            patrol.Target.SetActive(true);
            marked.Add(patrol);
        }
    }

    public override void Update()
    {
        if (!GetTarget) return;
        Vector2 p;
        if (GameInput.TouchCount > 0)
        {
            var touch = GameInput.GetTouch(0);
            if (touch.Phase != TouchPhase.Began) return;
            p = touch.Position;
        }
        // a mouse click picks as a tap does; one on the Attack or Cancel button is that button's
        else if (GameInput.GetMouseButtonDown(0) && !GameInput.IsPointerOverUi) p = GameInput.MousePosition;
        else return;
        var cam = Camera.Main;
        if (cam is null) return;
        Pos = cam.WorldToScreenPoint(new Vector3(p.X, p.Y, 0f));
        // Trigger volumes (an eat zone round a corpse, a hitbox, the spawner's area) are not what the finger points at.
        if (Physics.Raycast(cam.ScreenPointToRay(p), out hit, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Ignore)
            && IsMarked(hit.Collider))
        {
            TryPick(hit.Collider);
            return;
        }
        // A far hare is a few pixels wide: a tap inside the bracket drawn round a marked animal picks it too.
        TryPick(MarkedAt(cam, p));
    }

    static bool IsMarked(Collider? collider)
    {
        if (collider is null || !collider.CompareTag("Enemy")) return false;
        var patrol = collider.GameObject.GetComponent<PatrollingAiC>();
        return patrol is not null && patrol.Target.IsAlive() && patrol.Target.ActiveSelf;
    }

    /// <summary>The body of the nearest marked animal whose bracket holds the screen point (bottom-left pixels).</summary>
    Collider? MarkedAt(Camera cam, Vector2 point)
    {
        float gx = point.X, gy = GameInput.ScreenHeight - point.Y;
        Collider? best = null;
        float bestDepth = float.MaxValue;
        for (int i = 0; i < marked.Count; i++)
        {
            var patrol = marked[i];
            if (!patrol.IsAlive() || !patrol.Target.IsAlive() || !patrol.Target.ActiveSelf) continue;
            if (!Bracket(cam, patrol.GameObject, out float x, out float y, out float w, out float h, out float depth)) continue;
            if (gx < x || gx > x + w || gy < y || gy > y + h || depth >= bestDepth) continue;
            var body = patrol.GetComponent<Collider>();
            if (body is null) continue;
            best = body;
            bestDepth = depth;
        }
        return best;
    }

    /// <summary>A tap that landed on <paramref name="collider"/> during target selection.</summary>
    public void TryPick(Collider? collider)
    {
        if (!GetTarget || collider is null || !collider.CompareTag("Enemy")) return;
        var go = collider.GameObject;
        var patrol = go.GetComponent<PatrollingAiC>();
        if (patrol is null || !patrol.Target.IsAlive() || !patrol.Target.ActiveSelf) return;
        if (noOfEnemies >= MaxPicks)
        {
            EndAttack();
            return;
        }
        EnemiesPicked[noOfEnemies] = go;
        pickedLives[noOfEnemies] = go.Reuses;
        Log.Info(go.Name);
        patrol.Target.SetActive(false);
        if (patrol.SelectedParticles.IsAlive()) patrol.SelectedParticles.GameObject.SetActive(true);
        noOfEnemies++;
        if (attackBtn.IsAlive() && !attackBtn.GameObject.ActiveSelf) attackBtn.GameObject.SetActive(true);
    }

    /// <summary>The attack button: spend a charge and kill the picks in turn.</summary>
    public void BeginSuperAttack()
    {
        // The button only shows after a pick, which needs a charge; a stray call with none must not go below 0.
        if (AttackLeft <= 0) return;
        if (CastEffect.IsAlive()) CastEffect.SetActive(true);
        GameTime.TimeScale = 0.7f;
        ShowCancel(false);
        AttackLeft--;
        Prefs.SetInt(ChargesKey, AttackLeft);
        if (attackBtn.IsAlive()) attackBtn.GameObject.SetActive(false);
        if (SpecialAttackPrefab.IsAlive())
        {
            var effect = Instantiate(SpecialAttackPrefab, Transform.Position, SpecialAttackPrefab.Transform.Rotation);
            effect.SetActive(true);
        }
        var attack = GetComponent<AttackTriggerC>() ?? AttackTriggerC.ins;
        var clip = attack is not null && attack.skill.Length > 0 ? attack.skill[0]?.skillAnimation : null;
        if (attack is not null && clip is not null) attack.PlayAttackAnimation(clip.Name);
        StartCoroutine(AttackInProgress());
    }

    public IEnumerator AttackInProgress()
    {
        yield return new WaitForSeconds(1.5f);
        for (int i = 0; i < EnemiesPicked.Length; i++)
        {
            if (EnemiesPicked[i] is null) continue;
            yield return new WaitForSeconds(0.5f);
            var victim = EnemiesPicked[i];
            var status = victim.IsAlive() && victim!.Reuses == pickedLives[i] ? victim.GetComponent<StatusC>() : null;
            // An animal that something else killed while the attack ran gives no second kill.
            if (status is null || status.dead) continue;
            status.health = 0;
            status.dead = true;
            Savanna.Game.Shared.ScreenFlash.Show(Savanna.Game.Shared.FlashKind.Burst);
            status.Death();
        }
        yield return new WaitForSeconds(1f);
        GetTarget = false;
        var qm = Manager();
        // A kill that finished the quest has put the results up: the player stays out of play behind them.
        if (qm.IsAlive() && !qm!.QuestOver)
        {
            qm.TagPlayer(true);
            SetHud(qm, true);
        }
        ShowCharges();
        ClearPicks();
        EndAttack();
        if (CastEffect.IsAlive()) CastEffect.SetActive(false);
        GameTime.TimeScale = 1f;
    }

    public void EndAttack()
    {
        GetTarget = false;
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            var patrol = go.GetComponent<PatrollingAiC>();
            if (patrol is null || !patrol.Target.IsAlive() || !patrol.Target.ActiveSelf) continue;
            Log.Info(go.Name);
            patrol.Target.SetActive(false);
        }
        marked.Clear();
    }

    public void CancelAttack()
    {
        GameTime.TimeScale = 1f;
        GetTarget = false;
        var qm = Manager();
        // an ally's kill may have finished the quest while the player picked: the results keep the player
        if (qm.IsAlive() && !qm!.QuestOver)
        {
            qm.TagPlayer(true);
            SetHud(qm, true);
        }
        ShowCancel(false);
        if (attackBtn.IsAlive()) attackBtn.GameObject.SetActive(false);
        ClearPicks();
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            var patrol = go.GetComponent<PatrollingAiC>();
            if (patrol is null) continue;
            if (patrol.Target.IsAlive() && patrol.Target.ActiveSelf) patrol.Target.SetActive(false);
            if (patrol.SelectedParticles.IsAlive() && patrol.SelectedParticles.GameObject.ActiveSelf)
                patrol.SelectedParticles.GameObject.SetActive(false);
        }
        marked.Clear();
    }

    public void watchVideo() => watchVideoReward();

    public void watchVideoReward()
    {
        UpdateAttacks(1);
        var qm = Manager();
        qm?.TagPlayer(true);
        SetHud(qm, true);
        if (WatchVideoMsg.IsAlive() && WatchVideoMsg.ActiveSelf) WatchVideoMsg.SetActive(false);
    }

    public void UpdateAttacks(int x)
    {
        AttackLeft += x;
        ShowCharges();
        Prefs.SetInt(ChargesKey, AttackLeft);
    }

    public override void OnGUI()
    {
        if (!GetTarget) return;
        var cam = Camera.Main;
        if (cam is null) return;
        Gui.Color = new Vector4(1f, 0.85f, 0.2f, 1f);
        // below the quest counter at the top of the HUD at any window size, so the HUD does not cover it
        Gui.Label(GameInput.ScreenWidth * 0.5f - 260f, GameInput.ScreenHeight * 0.3f, 520f, 40f,
            noOfEnemies < MaxPicks ? "Click up to 4 marked animals, then Attack" : "Press Attack");
        for (int i = 0; i < marked.Count; i++)
        {
            var patrol = marked[i];
            if (!patrol.IsAlive() || !patrol.Target.IsAlive() || !patrol.Target.ActiveSelf) continue;
            Frame(cam, patrol.GameObject, 3f, "");
        }
        Gui.Color = new Vector4(1f, 0.25f, 0.2f, 1f);
        for (int i = 0; i < noOfEnemies && i < EnemiesPicked.Length; i++)
        {
            var go = EnemiesPicked[i];
            if (go.IsAlive() && go!.Reuses == pickedLives[i]) Frame(cam, go, 5f, PickLabels[i]);
        }
        Gui.Color = Vector4.One;
    }

    /// <summary>A bracket round the animal as it stands on screen, sized by its distance; far ones are left out.</summary>
    void Frame(Camera cam, GameObject animal, float thickness, string label)
    {
        if (!Bracket(cam, animal, out float x, out float y, out float w, out float h, out _)) return;
        Gui.DrawTexture(x, y, w, thickness, "frame");
        Gui.DrawTexture(x, y + h - thickness, w, thickness, "frame");
        Gui.DrawTexture(x, y, thickness, h, "frame");
        Gui.DrawTexture(x + w - thickness, y, thickness, h, "frame");
        if (label.Length > 0) Gui.Label(x + 4f, y - 24f, 40f, 24f, label);
    }

    /// <summary>The bracket's rectangle in GUI pixels (top-left origin); false when the animal is behind or too far.</summary>
    bool Bracket(Camera cam, GameObject animal, out float x, out float y, out float w, out float h, out float depth)
    {
        var body = animal.GetComponent<CharacterController>();
        float height = body is not null ? body.Height : 1.5f;
        var foot = cam.WorldToScreenPoint(animal.Transform.Position);
        var head = cam.WorldToScreenPoint(animal.Transform.Position + new Vector3(0f, height + 0.3f, 0f));
        depth = foot.Z;
        x = y = w = h = 0f;
        if (foot.Z <= 0f || foot.Z > markerRange) return false;
        float sh = GameInput.ScreenHeight;
        h = Math.Clamp(MathF.Abs(head.Y - foot.Y) + 16f, 20f, 260f);
        w = Math.Clamp(h * 1.3f, 24f, 300f);
        x = foot.X - w * 0.5f;
        y = sh - head.Y - 8f;
        return true;
    }

    void ShowCancel(bool on)
    {
        if (cancelBtn.IsAlive() && cancelBtn.GameObject.ActiveSelf != on) cancelBtn.GameObject.SetActive(on);
    }

    void ClearPicks()
    {
        noOfEnemies = 0;
        for (int i = 0; i < EnemiesPicked.Length; i++) EnemiesPicked[i] = null;
    }

    void ShowCharges()
    {
        if (AttackLeftText.IsAlive()) AttackLeftText.Value = AttackLeft.ToString();
    }

    QuestManager? Manager() => QM.IsAlive() ? QM : QuestManager.ins;

    static void SetHud(QuestManager? qm, bool on)
    {
        if (!qm.IsAlive()) return;
        if (qm.GameBtns.IsAlive()) qm.GameBtns.SetActive(on);
        if (qm.mapPnl.IsAlive()) qm.mapPnl.SetActive(on);
    }
}
