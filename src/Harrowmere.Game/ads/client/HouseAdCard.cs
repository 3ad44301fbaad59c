using System.Globalization;
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Ads.Client;

/// <summary>
/// A house advert on screen. An interstitial shows its close button once it has been up for its set time; a
/// video counts down and, when the count runs out, has been watched and goes away by itself; closed earlier
/// it earns nothing. Time is counted in real time, so a paused game does not stop it. Esc closes the card
/// whenever its close button is shown.
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    public GameObject CloseButton;
    public UILabel CountdownLabel;
    public UIProgressBar Progress;
    public Transform Picture;
    public bool IsVideo;
    public float CloseAfter;
    public float VideoSeconds;

    internal HouseAdvertising Client;

    private float _shownFor;
    private bool _finished;
    private Vector3 _pictureHome;
    private int _shownCount = -1;

    /// <summary>Seconds of real time the card has been up.</summary>
    public float ShownFor => _shownFor;

    /// <summary>True while the player can close the card.</summary>
    public bool CanClose => CloseButton.IsShown();

    protected override void Start()
    {
        if (Picture != null) _pictureHome = Picture.LocalPosition;
        ShowCount();
    }

    protected override void Update()
    {
        if (_finished) return;
        _shownFor += Time.unscaledDeltaTime;
        Animate();
        if (IsVideo && _shownFor >= VideoSeconds)
        {
            Finish(watched: true);
            return;
        }
        if (!IsVideo && !CloseButton.IsShown() && _shownFor >= CloseAfter) CloseButton.SetActiveIfPresent(true);
        ShowCount();
        if (CanClose && Input.GetKeyDown(Key.Escape)) Close();
    }

    /// <summary>The player closes the card: a video not yet run to its end earns nothing.</summary>
    public void Close()
    {
        if (!CanClose) return;
        Finish(watched: IsVideo && _shownFor >= VideoSeconds);
    }

    protected override void OnDestroy() => Finish(watched: false);

    private void Finish(bool watched)
    {
        if (_finished) return;
        _finished = true;
        Client?.Finished(this, watched);
    }

    private void ShowCount()
    {
        float left = (IsVideo ? VideoSeconds : CloseAfter) - _shownFor;
        if (Progress != null) Progress.Value = VideoSeconds > 0f ? Math.Clamp(_shownFor / VideoSeconds, 0f, 1f) : 1f;
        if (!CountdownLabel.Exists()) return;
        if (!IsVideo && CloseButton.IsShown())
        {
            if (_shownCount == 0) return;
            _shownCount = 0;
            CountdownLabel.Text = "";
            return;
        }
        int count = Math.Max(1, (int)MathF.Ceiling(left));
        if (count == _shownCount) return;
        _shownCount = count;
        string caption = Localization.Get(IsVideo ? "ADREWARDIN" : "ADCLOSEIN");
        CountdownLabel.Text = caption + " " + count.ToString(CultureInfo.InvariantCulture);
    }

    // The picture sways and breathes, so the card reads as a moving advert rather than a dialog.
    private void Animate()
    {
        if (Picture == null) return;
        float t = _shownFor;
        Picture.LocalPosition = _pictureHome + new Vector3(MathF.Sin(t * 2.1f) * (IsVideo ? 40f : 10f), MathF.Sin(t * 4.2f) * 8f, 0f);
        float s = 1f + 0.06f * MathF.Sin(t * 3f);
        Picture.LocalScale = new Vector3(s, s, 1f);
    }
}
