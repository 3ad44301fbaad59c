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

    // The parameters set so far, one row per name; none until the first is set.
    private ParameterRows _parameters;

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
        ref var row = ref _parameters.Find(name);
        if (row.HasBool && row.Bool == value) return;
        row.Bool = value;
        row.HasBool = true;
        row.ChangedAt = PlayTime;
        Version++;
    }

    public bool GetBool(string name) => _parameters.IndexOf(name) is var i && i >= 0 && _parameters.Rows[i].Bool;

    public void SetInteger(string name, int value)
    {
        ref var row = ref _parameters.Find(name);
        if (row.HasInt && row.Int == value) return;
        row.Int = value;
        row.HasInt = true;
        row.ChangedAt = PlayTime;
        Version++;
    }

    public int GetInteger(string name) => _parameters.IndexOf(name) is var i && i >= 0 ? _parameters.Rows[i].Int : 0;

    public void SetFloat(string name, float value)
    {
        ref var row = ref _parameters.Find(name);
        row.Float = value;
        row.ChangedAt = PlayTime;
        Version++;
    }

    public float GetFloat(string name) => _parameters.IndexOf(name) is var i && i >= 0 ? _parameters.Rows[i].Float : 0f;

    /// <summary>Animation seconds since the parameter last changed, or <see cref="PlayTime"/> if it never did.</summary>
    public float TimeSinceChange(string name) => _parameters.IndexOf(name) is var i && i >= 0 ? PlayTime - _parameters.Rows[i].ChangedAt : PlayTime;

    internal override void Attach(GameRuntime runtime)
    {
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
        // The rows came over as the original's own array: a clone writes only to a copy of them.
        _parameters = _parameters.Copy();
    }
}
