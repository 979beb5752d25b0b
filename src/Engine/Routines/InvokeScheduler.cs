using System.Reflection;

namespace Savanna.Engine;

/// <summary>
/// Delayed and repeating calls by method name, fired in game time after the routines of a frame.
/// A negative delay counts as 0. A repeating call that fell behind (a long frame) catches up within the frame,
/// once for every period that has passed, up to <see cref="MaxCatchUpCalls"/>; beyond that the missed periods
/// are dropped and the next call is one period after now. Calls keep firing while their behaviour is disabled
/// or its object inactive, as the engine we follow does; they stop when it is destroyed or cancelled.
/// </summary>
public sealed class InvokeScheduler
{
    const double TimeSlack = 1e-6;

    /// <summary>The most calls one repeating entry makes in a single frame while catching up.</summary>
    public const int MaxCatchUpCalls = 100;

    sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public required MethodInfo Target;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly Core core;
    readonly List<Entry> entries = new();
    readonly List<Entry> firing = new();

    internal InvokeScheduler(Core core) => this.core = core;

    /// <summary>Entries waiting to fire (cancelled ones leave at the next pass).</summary>
    public int Count => entries.Count;

    internal void Add(Behaviour owner, string method, float delay, float rate)
    {
        if (!owner.IsAlive()) return;
        var m = MessageCache.Find(owner.GetType(), method);
        if (m is null || m.GetParameters().Length != 0)
        {
            core.Logger.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        if (rate >= 0f && rate < 1e-5f)
        {
            core.Logger.Error($"Invoke repeat rate of {owner.GetType().Name}.{method} has to be larger than 0.00001; calling it once.");
            rate = -1f;
        }
        owner.PendingInvokes++;
        entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Target = m,
            Due = core.Time.TimeExact + delay,
            Rate = float.IsFinite(rate) ? rate : -1f,
        });
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        if (owner.PendingInvokes == 0) return;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
        }
    }

    internal bool IsInvoking(Behaviour owner, string? method)
    {
        if (owner.PendingInvokes == 0) return false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        }
        return false;
    }

    internal void Run()
    {
        if (entries.Count == 0) return;
        double now = core.Time.TimeExact;
        firing.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            if (!entries[i].Cancelled && now + TimeSlack >= entries[i].Due) firing.Add(entries[i]);
        }
        // Entries added by the calls below wait for the next frame, even with a delay of 0.
        for (int i = 0; i < firing.Count; i++)
        {
            var e = firing[i];
            for (int calls = 0; !e.Cancelled && now + TimeSlack >= e.Due; calls++)
            {
                if (!e.Owner.IsAlive()) { e.Cancelled = true; break; }
                if (e.Rate <= 0f) e.Cancelled = true;
                else if (calls + 1 >= MaxCatchUpCalls) e.Due = Math.Max(e.Due + e.Rate, now + e.Rate);
                else e.Due += e.Rate;
                Call(e);
            }
        }
        firing.Clear();
        Compact();
    }

    void Call(Entry e)
    {
        try
        {
            e.Target.Invoke(e.Owner, null);
        }
        catch (TargetInvocationException ex)
        {
            core.Logger.Error($"Invoke of '{e.Method}' on '{e.Owner.Name}' threw: {ex.InnerException}");
        }
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                e.Owner.PendingInvokes--;
                continue;
            }
            entries[kept++] = e;
        }
        if (kept < entries.Count) entries.RemoveRange(kept, entries.Count - kept);
    }

    internal void Clear()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].Owner.PendingInvokes--;
        entries.Clear();
    }
}
