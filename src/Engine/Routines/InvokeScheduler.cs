/*
 * Queues component methods to be called by name after a delay, once or repeatedly. Add resolves
 * the name through MethodCache and appends an entry; RunPhase calls the entries that are due and
 * then drops the cancelled ones. Cancelling only marks entries, so a called method may cancel
 * itself or others while RunPhase is still walking the list.
 */
using System.Reflection;

namespace Galdrith.Engine;

/// <summary>Delayed and repeated calls of component methods by name, run in the invoke phase of each frame.</summary>
/// <remarks>Main thread only. Due times are in scaled time; calls due in the same frame run in the order they were asked.</remarks>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> _entries = [];
    private readonly FrameClock _clock;

    public InvokeScheduler(FrameClock clock)
    {
        _clock = clock;
    }

    public void Add(Component owner, string methodName, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var method = MethodCache.FindParameterless(owner.GetType(), methodName)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless method '{methodName}' to invoke.", nameof(methodName));
        // A negative delay counts as zero.
        _entries.Add(new Entry(owner, methodName, method, _clock.TimeAsDouble + Math.Max(0f, delay), rate));
    }

    public bool IsInvoking(Component owner, string? methodName)
        => _entries.Exists(e => !e.Cancelled && e.Owner == owner && (methodName is null || e.Name == methodName));

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public void CancelAll(Component owner) => Cancel(owner, null);

    public void RunPhase()
    {
        // The count is taken before any call, so an entry added by a called method waits for the
        // next phase, even with zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            // A repeating call catches up when a long frame spans several periods.
            while (!e.Cancelled && _clock.TimeAsDouble + FrameClock.Tolerance >= e.Due)
            {
                // The entry is updated before the call, so a one-shot method no longer counts as
                // invoking while it runs and may queue itself again. With Due 1.0, Rate 0.5 and
                // time 2.2, it runs three times and Due ends at 2.5.
                if (e.Rate > 0f)
                {
                    e.Due += e.Rate;
                }
                else
                {
                    e.Cancelled = true;
                }

                Call(e);
            }
        }

        _entries.RemoveAll(e => e.Cancelled);
    }

    public void Clear() => _entries.Clear();

    private static void Call(Entry e)
    {
        if (e.Owner.IsDestroyed)
        {
            e.Cancelled = true;
            return;
        }

        try
        {
            e.Method.Invoke(e.Owner, null);
        }
        catch (TargetInvocationException t) when (t.InnerException is not null)
        {
            // Reflection wraps what the method threw, so the inner exception is reported; a
            // repeating entry stays queued.
            EngineHost.ReportHookFailure(e.Owner, "Invoke " + e.Name, t.InnerException);
        }
    }

    private sealed class Entry(Component owner, string name, MethodInfo method, double due, float rate)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public double Due { get; set; } = due;

        /// <summary>
        /// Zero or less means a single call.
        /// </summary>
        public float Rate { get; } = rate;

        public bool Cancelled { get; set; }
    }
}
