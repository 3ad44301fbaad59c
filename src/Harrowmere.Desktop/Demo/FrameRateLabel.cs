/*
 * Counts frames against unscaled time and writes their average to the sibling TextMesh, starting
 * at 0 until the first half second has passed.
 */
using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Demo;

/// <summary>Shows the frames drawn per second of real time on its object's text, refreshed twice a second.</summary>
public sealed class FrameRateLabel : Behaviour
{
    private TextMesh _text;
    private int _frames;
    private float _elapsed;

    public float FramesPerSecond { get; private set; }

    protected override void Start()
    {
        _text = GetComponent<TextMesh>();
        Show();
    }

    protected override void Update()
    {
        _frames++;
        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed < 0.5f) return;
        // Divides by the time really elapsed, not by 0.5: 30 frames in 0.6 s give 50.
        FramesPerSecond = _frames / _elapsed;
        _frames = 0;
        _elapsed = 0f;
        Show();
    }

    private void Show()
    {
        // Without a TextMesh the rate is still measured, just not shown.
        if (_text != null) _text.Text = string.Create(CultureInfo.InvariantCulture, $"Harrowmere engine demo  {FramesPerSecond:0} fps");
    }
}
