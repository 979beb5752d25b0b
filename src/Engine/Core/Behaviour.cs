using System.Collections;

namespace Savanna.Engine;

/// <summary>
/// A scripted component. Override the hooks you need; the engine calls them in the frame order described in
/// the design notes (Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnGUI, OnDisable, OnDestroy).
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started { get; set; }
    internal HookMask Hooks { get; set; }

    /// <summary>Routines started on this behaviour that have not finished; lets stopping them skip the global list.</summary>
    internal List<Routine>? RunningRoutines { get; set; }

    /// <summary>Delayed calls scheduled on this behaviour and not yet dropped by the scheduler.</summary>
    internal int PendingInvokes { get; set; }

    /// <summary>
    /// Asks the processor early for what the next Update will read. The engine calls it a few behaviours ahead of
    /// their Update; a crowd's Update passes wait on memory, and the hint lets several loads run at once. It must
    /// only read references and pass them to <see cref="Prefetch"/>: it is a hint and may run for any behaviour.
    /// </summary>
    public virtual void PrefetchForUpdate() => Prefetch.Object(TransformOrNull);

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnGUI() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnApplicationPause(bool paused) { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }
    public virtual void OnMouseDown() { }
    public virtual void OnMouseDrag() { }
    public virtual void OnMouseUp() { }

    public Routine StartCoroutine(IEnumerator routine) => Core.Current.Routines.Start(this, routine);

    /// <summary>Starts <paramref name="routine"/> in the handle of a finished one of this behaviour, when it can (see <see cref="RoutineScheduler.Start(Behaviour, IEnumerator, Routine?)"/>).</summary>
    public Routine StartCoroutine(IEnumerator routine, Routine? spent) => Core.Current.Routines.Start(this, routine, spent);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) Core.Current.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Core.Current.Routines.StopAll(this);

    public void Invoke(string method, float delay) => Core.Current.Invokes.Add(this, method, delay, -1f);

    public void InvokeRepeating(string method, float delay, float rate) => Core.Current.Invokes.Add(this, method, delay, rate);

    public void CancelInvoke() => Core.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string method) => Core.Current.Invokes.Cancel(this, method);

    public bool IsInvoking(string method) => Core.Current.Invokes.IsInvoking(this, method);

    public bool IsInvoking() => Core.Current.Invokes.IsInvoking(this, null);
}
