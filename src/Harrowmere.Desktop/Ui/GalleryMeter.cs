using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;

namespace Harrowmere.Desktop.Ui;

/// <summary>Gallery behaviour: fills a progress bar over and over and shows a slider's value beside it.</summary>
internal sealed class GalleryMeter : Behaviour
{
    public UIProgressBar Bar;
    public UISlider Slider;
    public UILabel SliderValue;
    public float Period = 4f;
    private float _shownValue = -1f;

    protected override void Update()
    {
        if (Bar != null) Bar.Value = Time.unscaledTime % Period / Period;
        if (Slider != null && SliderValue != null && Slider.Value != _shownValue)
        {
            _shownValue = Slider.Value;
            SliderValue.Text = _shownValue.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }
}
