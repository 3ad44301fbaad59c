using System.Numerics;
using System.Reflection;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Physics;

// Pairs that stopped touching give their exits; then every event of the step goes to the behaviours of
// both objects, disabled ones included.
public sealed partial class PhysicsWorld
{
    private static readonly Dictionary<Type, int> HandlerCache = new();
    private readonly List<ContactEvent> _events = new(256);

    // A crowd standing in a zone nobody listens to gives thousands of stays a step: they only take a place here.
    private QuietStay[] _quietStays = new QuietStay[256];
    private int _quietCount, _lastQuietCount;
    private int _lastShapeCount;

    // Counts components added to live objects, the only way an object's contact handlers change while it
    // touches something; pairs keep whether anyone hears their stays until it moves on.
    private int _handlersEpoch = 1;

    private const int StayBit = 1 << (int)ContactEventKind.TriggerStay;

    /// <summary>A component was added to a live object: the pairs' cached listeners must be looked up again.</summary>
    internal void HandlersChanged() => _handlersEpoch++;

    private void Queue(ContactEventKind kind, Collider a, Collider b, Vector3 point) =>
        _events.Add(new ContactEvent { Kind = kind, A = a, B = b, Point = point });

    private void QueueStay(ref PairRecord record)
    {
        if (StayHeard(ref record))
        {
            Queue(ContactEventKind.TriggerStay, record.A, record.B, default);
            return;
        }
        if (_quietCount == _quietStays.Length) Array.Resize(ref _quietStays, _quietCount * 2);
        ref var quiet = ref _quietStays[_quietCount++];
        quiet.A = record.A;
        quiet.B = record.B;
        quiet.At = _events.Count;
    }

    private bool StayHeard(ref PairRecord record)
    {
        if (record.HeardEpoch != _handlersEpoch)
        {
            record.StayHeard = Listens(record.A, record.B);
            record.HeardEpoch = _handlersEpoch;
        }
        return record.StayHeard;
    }

    private static bool Listens(Collider a, Collider b) => ((Handlers(a.GameObject) | Handlers(b.GameObject)) & StayBit) != 0;

    private void QueueExits()
    {
        foreach (var entry in _pairs)
        {
            if (entry.Value.LastStep == _stepIndex) continue;
            if (entry.Value.Trigger) Queue(ContactEventKind.TriggerExit, entry.Value.A, entry.Value.B, default);
            _pairs.Remove(entry.Key);
        }
    }

    private void DeliverEvents()
    {
        // Handlers run after the search; what they hide, move or destroy shows from the next step on.
        int searchEpoch = _handlersEpoch;
        int count = _events.Count;
        // The next quiet stay to look at, once a handler has changed who listens (-1 until then).
        int quiet = -1;
        for (int e = 0; e <= count; e++)
        {
            if (_handlersEpoch != searchEpoch)
            {
                // Those before the event that changed it went by while nobody listened.
                if (quiet < 0) quiet = FirstQuietAt(e);
                for (; quiet < _quietCount && _quietStays[quiet].At == e; quiet++)
                {
                    ref var stay = ref _quietStays[quiet];
                    if (Listens(stay.A, stay.B)) Tell(ContactEventKind.TriggerStay, stay.A, stay.B, default);
                }
            }
            if (e == count) break;
            var ev = _events[e];
            switch (ev.Kind)
            {
                case ContactEventKind.TriggerExit:
                    if (ev.A.InWorld) Send(ev.A.GameObject, ev.Kind, ev.B, default);
                    if (ev.B.InWorld) Send(ev.B.GameObject, ev.Kind, ev.A, default);
                    break;
                case ContactEventKind.TriggerStay when _handlersEpoch != searchEpoch && !Listens(ev.A, ev.B):
                    // Nobody hears it any more.
                    break;
                default:
                    Tell(ev.Kind, ev.A, ev.B, ev.Point);
                    break;
            }
        }
        _events.Clear();
        if (_lastQuietCount > _quietCount) Array.Clear(_quietStays, _quietCount, _lastQuietCount - _quietCount);
        _lastQuietCount = _quietCount;
        _quietCount = 0;
        ReleaseStaleShapes();
    }

    private void Tell(ContactEventKind kind, Collider a, Collider b, Vector3 point)
    {
        // An earlier handler of this step may have hidden one side: then the pair never met.
        if (!a.InWorld || !b.InWorld)
        {
            if (kind != ContactEventKind.TriggerStay) _pairs.Remove(new ColliderPair(a.Id, b.Id));
            return;
        }
        Send(a.GameObject, kind, b, point);
        Send(b.GameObject, kind, a, point);
    }

    private int FirstQuietAt(int at)
    {
        int low = 0, high = _quietCount;
        while (low < high)
        {
            int middle = (low + high) >> 1;
            if (_quietStays[middle].At < at) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    private void Send(GameObject target, ContactEventKind kind, Collider other, Vector3 point)
    {
        Collision collision = kind == ContactEventKind.CollisionEnter ? new Collision(other, point) : null;
        var components = target.Components;
        for (int c = 0; c < components.Count; c++)
        {
            // Most behaviours of a crowd ignore contacts; they are not called for nothing.
            if (components[c] is not Behaviour behaviour || (Handlers(behaviour) & (1 << (int)kind)) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: behaviour.OnTriggerEnter(other); break;
                    case ContactEventKind.TriggerStay: behaviour.OnTriggerStay(other); break;
                    case ContactEventKind.TriggerExit: behaviour.OnTriggerExit(other); break;
                    case ContactEventKind.CollisionEnter: behaviour.OnCollisionEnter(collision); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogError($"{behaviour.GetType().Name} on \"{target.Name}\" failed in {kind}: {e}");
                _runtime.ReportException(e);
            }
        }
    }

    private static int Handlers(GameObject obj)
    {
        if (obj == null) return 0;
        if (obj.ContactHandlers >= 0) return obj.ContactHandlers;
        int mask = 0;
        var components = obj.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is Behaviour behaviour) mask |= Handlers(behaviour);
        }
        obj.ContactHandlers = mask;
        return mask;
    }

    private static int Handlers(Behaviour behaviour)
    {
        if (behaviour.ContactHandlers >= 0) return behaviour.ContactHandlers;
        lock (HandlerCache)
        {
            var type = behaviour.GetType();
            if (!HandlerCache.TryGetValue(type, out int mask))
            {
                mask = 0;
                if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) mask |= 1 << (int)ContactEventKind.TriggerEnter;
                if (Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider))) mask |= 1 << (int)ContactEventKind.TriggerStay;
                if (Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider))) mask |= 1 << (int)ContactEventKind.TriggerExit;
                if (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) mask |= 1 << (int)ContactEventKind.CollisionEnter;
                HandlerCache[type] = mask;
            }
            behaviour.ContactHandlers = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string name, Type argument) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { argument })?.DeclaringType != typeof(Behaviour);

    // Colliders that left the world must not be kept alive by the step's scratch arrays.
    private void ReleaseStaleShapes()
    {
        if (_lastShapeCount > _shapeCount)
        {
            Array.Clear(_movers, _shapeCount, _lastShapeCount - _shapeCount);
        }
        _lastShapeCount = _shapeCount;
    }
}
