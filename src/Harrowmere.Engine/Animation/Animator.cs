using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Animation;

/// <summary>
/// An animation state machine reduced to what the game and the renderer share: named bool, int and float
/// parameters, the animation clock (scaled time while enabled) and when each parameter last changed, from
/// which the renderer derives the pose. A disabled animator stops advancing.
/// </summary>
public sealed class Animator : Component, IIndexed
{
    // The animation system that keeps this animator's clock while it takes part; until then, and after, it keeps its own.
    internal AnimationSystem Animation;
    internal int SystemIndex = -1;
    private float _playTime;

    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, float> _changedAt = new(StringComparer.Ordinal);

    /// <summary>Seconds of animation played so far.</summary>
    public float PlayTime
    {
        get => Animation != null ? Animation.PlayTimeOf(SystemIndex) : _playTime;
        set
        {
            if (Animation != null) Animation.PlayTimeOf(SystemIndex) = value;
            else _playTime = value;
        }
    }

    int IIndexed.ListIndex { get => SystemIndex; set => SystemIndex = value; }

    /// <summary>Takes the clock over from the animation system when the animator leaves it, and hands it back when it joins.</summary>
    internal float OwnPlayTime { get => _playTime; set => _playTime = value; }

    /// <summary>Changes whenever a parameter is set to a new value (a float on every set), not as time plays.</summary>
    public int Version { get; private set; }

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out var old) && old == value) return;
        _bools[name] = value;
        _changedAt[name] = PlayTime;
        Version++;
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetInteger(string name, int value)
    {
        if (_ints.TryGetValue(name, out var old) && old == value) return;
        _ints[name] = value;
        _changedAt[name] = PlayTime;
        Version++;
    }

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        _changedAt[name] = PlayTime;
        Version++;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Animation seconds since the parameter last changed, or <see cref="PlayTime"/> if it never did.</summary>
    public float TimeSinceChange(string name) => _changedAt.TryGetValue(name, out var at) ? PlayTime - at : PlayTime;

    internal override void Attach(GameRuntime runtime)
    {
        // Clones must not share their template's dictionaries.
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _ints = new Dictionary<string, int>(_ints, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _changedAt = new Dictionary<string, float>(_changedAt, StringComparer.Ordinal);
        runtime.Animation.Register(this);
    }

    internal override void Detach(GameRuntime runtime) => runtime.Animation.Unregister(this);

    internal override void OnEnabledChanged() => Animation?.LiveChanged(this);
    internal override void OwnerStateChanged() => Animation?.LiveChanged(this);

    // A clone starts from the clock's time now, and keeps a clock of its own once it joins.
    internal override void BeforeCopy()
    {
        if (Animation != null) _playTime = Animation.PlayTimeOf(SystemIndex);
    }

    internal override void AfterCopy()
    {
        Animation = null;
        SystemIndex = -1;
    }
}
