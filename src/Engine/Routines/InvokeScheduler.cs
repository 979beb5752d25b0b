using System.Reflection;

namespace Savanna.Engine;

/// <summary>Delayed and repeating calls by method name, fired in game time after the routines of a frame.</summary>
public sealed class InvokeScheduler
{
    const double TimeSlack = 1e-6;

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

    internal void Add(Behaviour owner, string method, float delay, float rate)
    {
        var m = MessageCache.Find(owner.GetType(), method);
        if (m is null || m.GetParameters().Length != 0)
        {
            core.Logger.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Target = m,
            Due = core.Time.TimeExact + Math.Max(0f, delay),
            Rate = rate,
        });
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
        }
    }

    internal bool IsInvoking(Behaviour owner, string? method)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        }
        return false;
    }

    internal void Run()
    {
        double now = core.Time.TimeExact;
        firing.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            if (!entries[i].Cancelled && now + TimeSlack >= entries[i].Due) firing.Add(entries[i]);
        }
        for (int i = 0; i < firing.Count; i++)
        {
            var e = firing[i];
            if (e.Cancelled) continue;
            if (!e.Owner.IsAlive()) { e.Cancelled = true; continue; }
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            try
            {
                e.Target.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                core.Logger.Error($"Invoke of '{e.Method}' on '{e.Owner.Name}' threw: {ex.InnerException}");
            }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    internal void Clear() => entries.Clear();
}
