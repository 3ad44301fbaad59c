using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Moves a value from its start (factor 0) to its end (factor 1) over <see cref="Duration"/> seconds while the
/// component is enabled: enabling starts or resumes it, disabling stops it where it is. A tween that is
/// disabled and never played does nothing. <see cref="Delay"/> waits before the first step of a play from the
/// beginning. A <see cref="TweenStyle.Once"/> tween applies its end value, runs <see cref="OnFinished"/> and
/// disables itself; <see cref="TweenStyle.Loop"/> starts over and <see cref="TweenStyle.PingPong"/> turns back.
/// Interface tweens run in unscaled time (<see cref="IgnoreTimeScale"/>), so they play while the game is
/// paused; tweens of world objects set it to false and follow game time.
/// </summary>
public abstract class UITweener : Behaviour
{
    public float Duration = 1f;
    public float Delay;
    public TweenStyle Style = TweenStyle.Once;
    public TweenEasing Easing = TweenEasing.Linear;
    public bool IgnoreTimeScale = true;
    public List<EventDelegate> OnFinished = new();

    private float _factor;
    private float _direction = 1f;
    private float _delayLeft;
    private bool _started;

    /// <summary>Progress from 0 (start) to 1 (end) before easing.</summary>
    public float Factor => _factor;

    /// <summary>True while a ping-pong tween runs back towards its start.</summary>
    public bool IsReversing => _direction < 0f;

    /// <summary>Plays towards the end from the current factor; a finished tween must be reset to play again.</summary>
    public void PlayForward()
    {
        _direction = 1f;
        if (Enabled) return;
        Enabled = true;
    }

    /// <summary>Back to factor 0 with the start value applied; the delay counts again at the next play.</summary>
    public void ResetToBeginning()
    {
        _factor = 0f;
        _direction = 1f;
        _started = false;
        Apply(Ease(0f));
    }

    /// <summary>Jumps to a factor (0..1) and applies the value there.</summary>
    public void Sample(float factor)
    {
        _factor = Math.Clamp(factor, 0f, 1f);
        Apply(Ease(_factor));
    }

    protected override void Update() => Step(IgnoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime);

    private void Step(float delta)
    {
        if (!_started)
        {
            _started = true;
            _delayLeft = Delay;
        }
        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f) return;
            delta = -_delayLeft;
            _delayLeft = 0f;
        }

        float advance = Duration > 0f ? delta / Duration : float.PositiveInfinity;
        _factor += advance * _direction;

        switch (Style)
        {
            case TweenStyle.Once:
                if (_factor >= 1f)
                {
                    _factor = 1f;
                    Apply(Ease(1f));
                    Enabled = false;
                    EventDelegate.Execute(OnFinished);
                    return;
                }
                break;
            case TweenStyle.Loop:
                if (_factor >= 1f) _factor = Duration > 0f ? _factor - MathF.Floor(_factor) : 0f;
                break;
            case TweenStyle.PingPong:
                if (Duration <= 0f) _factor = 1f;
                // Reflect at either end, however far a long frame overshot.
                while (_factor > 1f || _factor < 0f)
                {
                    if (_factor > 1f) { _factor = 2f - _factor; _direction = -1f; }
                    else { _factor = -_factor; _direction = 1f; }
                }
                break;
        }
        Apply(Ease(_factor));
    }

    private float Ease(float t) => Easing switch
    {
        TweenEasing.EaseIn => t * t,
        TweenEasing.EaseOut => 1f - (1f - t) * (1f - t),
        TweenEasing.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };

    /// <summary>Sets the tweened value for an eased factor.</summary>
    protected abstract void Apply(float t);

    /// <summary>Gets or adds the tween of type <typeparamref name="T"/> on the object, ready to play from the start.</summary>
    protected static T Prepare<T>(GameObject go, float duration) where T : UITweener, new()
    {
        var tween = go.GetComponent<T>() ?? go.AddComponent<T>();
        tween.Duration = duration;
        tween.Style = TweenStyle.Once;
        tween._factor = 0f;
        tween._direction = 1f;
        tween._started = false;
        return tween;
    }

    /// <summary>Ends a <c>Begin</c>: a zero duration applies the end value at once, else the tween plays.</summary>
    protected static void Launch(UITweener tween)
    {
        if (tween.Duration <= 0f)
        {
            tween.Sample(1f);
            tween.Enabled = false;
            EventDelegate.Execute(tween.OnFinished);
            return;
        }
        tween.Enabled = true;
    }
}
