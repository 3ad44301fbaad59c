using System.Collections;
using System.Reflection;

namespace Harrowmere.Engine.Core;

/// <summary>Delayed calls by name, resumable routines and delayed destruction, all in scaled game time.</summary>
internal sealed class Scheduler
{
    private struct DelayedCall
    {
        public Behaviour Target;
        public string Name;
        public MethodInfo Method;
        public double Due;
        public long Order;
    }

    private struct DelayedDestroy
    {
        public GameObject Target;
        public int Generation;
        public long Order;
    }

    private readonly GameRuntime _runtime;
    private readonly List<DelayedCall> _calls = new();
    // Routines in the order they started, with the scaled time each may next go on beside them (minus infinity
    // for one that goes on every frame, plus infinity once it ended): a frame reads that row and visits only the
    // routines that are due, so a crowd's waiting routines cost it nothing. Ended ones leave in a sweep, which
    // tells each routine it moves its new place: it goes a share a frame, and the places it emptied and did not
    // fill yet hold no routine and are never due.
    private Coroutine[] _routines = new Coroutine[64];
    private double[] _resumeAt = new double[64];
    private int _routineCount, _routinesEnded;
    private int _sweepFrom = -1, _sweepTo;
    private const int SweepMovesPerFrame = 512;
    // Every hit leaves a delayed destruction behind; ordered by due time, a frame looks only at the due ones.
    private readonly PriorityQueue<DelayedDestroy, double> _destroys = new();
    private readonly List<DelayedDestroy> _dueDestroys = new();
    private long _destroyOrder;
    private readonly List<DelayedCall> _dueCalls = new();
    private long _order;
    private static readonly Dictionary<(Type, string), MethodInfo> MethodCache = new();

    public Scheduler(GameRuntime runtime) => _runtime = runtime;

    public int PendingCallCount => _calls.Count;
    /// <summary>Routines under way, not counting those that ended and are not swept out yet.</summary>
    public int RoutineCount => _routineCount - _routinesEnded - (_sweepFrom >= 0 ? _sweepFrom - _sweepTo : 0);

    public void Invoke(Behaviour target, string name, float delay)
    {
        var method = FindMethod(target.GetType(), name)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no method \"{name}\" without arguments to call later.");
        _calls.Add(new DelayedCall { Target = target, Name = name, Method = method, Due = _runtime.Time.TimeAsDouble + Math.Max(0f, delay), Order = _order++ });
    }

    public void CancelInvoke(Behaviour target, string name) =>
        _calls.RemoveAll(c => c.Target == target && c.Name == name);

    public bool IsInvoking(Behaviour target, string name)
    {
        foreach (var c in _calls)
        {
            if (c.Target == target && c.Name == name) return true;
        }
        return false;
    }

    public void ScheduleDestroy(GameObject obj, float delay) =>
        _destroys.Enqueue(new DelayedDestroy { Target = obj, Generation = obj.Generation, Order = _destroyOrder++ }, _runtime.Time.TimeAsDouble + delay);

    public Coroutine StartRoutine(Behaviour owner, IEnumerator body, Coroutine spent = null)
    {
        Coroutine routine;
        if (spent != null && spent.Spent(owner))
        {
            routine = spent;
            routine.Restart(body);
        }
        else
        {
            routine = new Coroutine(owner, body);
        }
        // Like a plain call, a routine runs at once up to its first wait.
        Advance(routine);
        if (routine.IsDone) return routine;
        if (_routineCount == _routines.Length)
        {
            Array.Resize(ref _routines, _routineCount * 2);
            Array.Resize(ref _resumeAt, _routineCount * 2);
        }
        routine.Slot = _routineCount++;
        _routines[routine.Slot] = routine;
        _resumeAt[routine.Slot] = ResumeAt(routine);
        return routine;
    }

    public void StopRoutines(Behaviour owner)
    {
        // Places a sweep has emptied hold no routine.
        for (int i = 0; i < _routineCount; i++)
        {
            if (_routines[i] is { } r && r.Owner == owner) End(r);
        }
    }

    /// <summary>Ends every routine whose owner's object is gone, as a scene is unloaded; the next frame sweeps them out.</summary>
    public void EndRoutinesOfDestroyed()
    {
        for (int i = 0; i < _routineCount; i++)
        {
            if (_routines[i] is { OwnerGone: true } r) End(r);
        }
    }

    private static double ResumeAt(Coroutine r) => r.WaitsForTime ? r.ResumeAt : double.NegativeInfinity;

    private void End(Coroutine r)
    {
        r.IsDone = true;
        int slot = r.Slot;
        if (slot < 0 || _resumeAt[slot] == double.PositiveInfinity) return;
        _resumeAt[slot] = double.PositiveInfinity;
        _routinesEnded++;
    }

    /// <summary>Carries a sweep of ended routines on, visiting at most <paramref name="moves"/> routines; the order is kept.</summary>
    private void SweepRoutines(int moves)
    {
        if (_sweepFrom < 0) return;
        // Routines started meanwhile come at the end and are swept along.
        while (_sweepFrom < _routineCount)
        {
            int i = _sweepFrom;
            var r = _routines[i];
            if (r == null || _resumeAt[i] == double.PositiveInfinity)
            {
                if (r != null)
                {
                    if (moves-- <= 0) return;
                    r.Slot = -1;
                    _routinesEnded--;
                }
                _routines[i] = null;
                _sweepFrom++;
                continue;
            }
            if (_sweepTo != i)
            {
                if (moves-- <= 0) return;
                _routines[_sweepTo] = r;
                _resumeAt[_sweepTo] = _resumeAt[i];
                r.Slot = _sweepTo;
                _routines[i] = null;
                _resumeAt[i] = double.PositiveInfinity;
            }
            _sweepTo++;
            _sweepFrom++;
        }
        _routineCount = _sweepTo;
        _sweepFrom = -1;
    }

    /// <summary>Runs due delayed calls and routines, then hands due delayed destructions to the lifecycle.</summary>
    public void RunDue()
    {
        double now = _runtime.Time.TimeAsDouble;

        _dueCalls.Clear();
        // One compacting pass: removing entries one by one would shift the whole list for each.
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Due <= now) _dueCalls.Add(call);
            else _calls[kept++] = call;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
        if (_dueCalls.Count > 1) _dueCalls.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var call in _dueCalls)
        {
            var target = call.Target;
            if (target.GameObject == null || target.GameObject.IsDestroyed) continue;
            try
            {
                call.Method.Invoke(target, null);
            }
            catch (TargetInvocationException e)
            {
                Debug.LogError($"Delayed call {target.GetType().Name}.{call.Name} on \"{target.GameObject.Name}\" failed: {e.InnerException}");
                _runtime.ReportException(e.InnerException ?? e);
            }
        }
        _dueCalls.Clear();

        // A routine whose owner went while it waits is let go when its wait is over, before it would go on.
        int count = _routineCount;
        for (int i = 0; i < count; i++)
        {
            if (_resumeAt[i] > now) continue;
            var r = _routines[i];
            if (r.OwnerGone)
            {
                End(r);
                continue;
            }
            Advance(r);
            // It may have ended, or been stopped from inside by its own body.
            if (r.IsDone) End(r);
            else _resumeAt[i] = ResumeAt(r);
        }
        // A sweep moves the routines after each ended one: it waits for an eighth of them to have ended.
        if (_sweepFrom < 0 && _routinesEnded > 0 && _routinesEnded * 8 >= _routineCount)
        {
            _sweepFrom = 0;
            _sweepTo = 0;
        }
        SweepRoutines(SweepMovesPerFrame);

        _dueDestroys.Clear();
        while (_destroys.TryPeek(out var next, out double due) && due <= now)
        {
            _destroys.Dequeue();
            _dueDestroys.Add(next);
        }
        // The latest scheduled goes first.
        if (_dueDestroys.Count > 1) _dueDestroys.Sort((a, b) => b.Order.CompareTo(a.Order));
        for (int i = 0; i < _dueDestroys.Count; i++)
        {
            var target = _dueDestroys[i].Target;
            // One asked of an earlier life of a clone that was made over is no longer due.
            if (!target.IsDestroyed && target.Generation == _dueDestroys[i].Generation) _runtime.Lifecycle.RequestDestroy(target, 0f);
        }
        _dueDestroys.Clear();
    }

    private void Advance(Coroutine r)
    {
        try
        {
            if (!r.Body.MoveNext())
            {
                r.IsDone = true;
                return;
            }
        }
        catch (Exception e)
        {
            r.IsDone = true;
            Debug.LogError($"Routine of {r.Owner.GetType().Name} on \"{r.Owner.GameObject?.Name}\" failed: {e}");
            _runtime.ReportException(e);
            return;
        }
        if (r.Body.Current is WaitForSeconds wait)
        {
            r.WaitsForTime = true;
            r.ResumeAt = _runtime.Time.TimeAsDouble + wait.Seconds;
        }
        else
        {
            r.WaitsForTime = false;
        }
    }

    internal static MethodInfo FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo found = null;
            for (var t = type; t != null && found == null; t = t.BaseType)
                found = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            MethodCache[(type, name)] = found;
            return found;
        }
    }
}
