namespace Harrowmere.Desktop.Window;

/// <summary>
/// Keeps a battle at the game's frame rate on weak graphics (a software driver, an old card): when frames have taken
/// longer than the frame period for a second, the window's multisampling is switched off, which only lets edges show
/// their pixels; once frames take less than half the period for three seconds, it is switched on again. Smoothing
/// the frame times and the gap between the two limits keep it from flickering on and off.
/// </summary>
public sealed class MultisampleGuard
{
    public const double OffAfterSeconds = 1.0;
    public const double OnAfterSeconds = 3.0;
    /// <summary>Multisampling costs up to about two thirds more a frame, so it comes back only well below the period.</summary>
    public const double OnBelowShare = 0.5;
    /// <summary>Longer frames are stalls (a scene being built, the window being moved), not the frame rate a battle holds.</summary>
    public const double StallSeconds = 0.25;

    private readonly Action<bool> _switch;
    private double _smoothed;
    private double _slowFor, _fastFor;

    /// <param name="switchMultisampling">Turns multisampling on (true) or off.</param>
    public MultisampleGuard(Action<bool> switchMultisampling)
    {
        _switch = switchMultisampling;
    }

    public bool On { get; private set; } = true;

    /// <summary>Notes one paced frame: its own work took <paramref name="workSeconds"/> at <paramref name="framesPerSecond"/>.</summary>
    public void FrameDone(double workSeconds, int framesPerSecond)
    {
        if (workSeconds > StallSeconds) return;
        double period = 1.0 / Math.Max(1, framesPerSecond);
        _smoothed = _smoothed <= 0 ? workSeconds : _smoothed * 0.8 + workSeconds * 0.2;
        // A frame lasts its period, or its work when that is longer.
        double lasted = Math.Max(period, workSeconds);
        if (On)
        {
            _slowFor = _smoothed > period ? _slowFor + lasted : 0;
            if (_slowFor < OffAfterSeconds) return;
            Turn(false);
        }
        else
        {
            _fastFor = _smoothed < period * OnBelowShare ? _fastFor + lasted : 0;
            if (_fastFor < OnAfterSeconds) return;
            Turn(true);
        }
    }

    private void Turn(bool on)
    {
        On = on;
        _slowFor = 0;
        _fastFor = 0;
        _switch(on);
    }
}
