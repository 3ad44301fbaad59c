/*
 * Feeds touches and mouse presses to TouchDedect and checks which of them it reports as taps.
 * Reports arrive through the static OnClickTouch event, whose world points Record gathers in a
 * list for the tests to count and compare. Touch cases switch the platform to Android first, while
 * the mouse case leaves the fixture's platform as it is.
 */
using System.Numerics;
using Harrowmere.Engine.Input;
using Harrowmere.Game.Player;

namespace Harrowmere.Game.Tests.Player;

public sealed class TouchDedectTests : IDisposable
{
    private readonly CombatFixture _f = new();
    private readonly FieldKit _field;
    private readonly List<Vector3> _taps = new();

    public TouchDedectTests()
    {
        _field = new FieldKit(_f);
        _f.Object("Taps").AddComponent<TouchDedect>();
        TouchDedect.OnClickTouch += Record;
    }

    public void Dispose() => _f.Dispose();

    private void Record(Vector3 point) => _taps.Add(point);

    // Moves the pairs of points onto the field in the middle of the screen.
    private static readonly Vector2 Offset = new(440, 60);

    /// <summary>
    /// Gives each phase its own frame, because the start must be stored on Began before the
    /// distance can be measured on Ended.
    /// </summary>
    private void Swipe(Vector2 from, Vector2 to)
    {
        _field.Touch(from, TouchPhase.Began);
        _f.Frames(1);
        _field.Touch(to, TouchPhase.Moved);
        _f.Frames(1);
        _field.Touch(to, TouchPhase.Ended);
        _f.Frames(1);
    }

    [Theory]
    [InlineData(260f, 370f, true)]  // about 92 pixels: a tap
    [InlineData(300f, 300f, false)] // 100 pixels: a drag
    public void A_touch_that_ends_within_100_pixels_of_its_start_is_a_tap(float endX, float endY, bool tap)
    {
        _f.Runtime.Platform = RuntimePlatform.Android;
        // The shared offset leaves the distance unchanged. Steps of 60 and 70 give the root of
        // 8500, about 92.2, while exactly 100 already counts as a drag.
        Swipe(new Vector2(200, 300) + Offset, new Vector2(endX, endY) + Offset);
        Assert.Equal(tap ? 1 : 0, _taps.Count);
        if (tap)
        {
            Assert.InRange(_taps[0].Y, 0f, 0.06f);
            Assert.Contains(_f.Runtime.Log.CapturedLines, l => l.StartsWith("Touch 0 Ended"));
        }
    }

    [Fact]
    public void A_second_finger_beginning_moves_the_start_that_the_first_finger_is_measured_from()
    {
        _f.Runtime.Platform = RuntimePlatform.Android;
        var first = new Vector2(500, 500);
        var second = new Vector2(800, 500);
        _field.Touches(new Touch(0, first, TouchPhase.Began));
        _f.Frames(1);
        // The second finger's start at (800, 500) replaces the stored one. The first finger then
        // lifts at (500, 500), 300 pixels away from it, and is taken for a drag although it never
        // moved.
        _field.Touches(new Touch(0, first, TouchPhase.Stationary), new Touch(1, second, TouchPhase.Began));
        _f.Frames(1);
        _field.Touches(new Touch(0, first, TouchPhase.Ended), new Touch(1, second, TouchPhase.Stationary));
        _f.Frames(1);
        Assert.Empty(_taps);
    }

    [Fact]
    public void A_tap_on_nothing_within_100_units_raises_nothing()
    {
        _f.Runtime.Platform = RuntimePlatform.Android;
        // Start and end are the same, so the distance rule is met and only the lack of anything to
        // hit can hold the tap back.
        Swipe(new Vector2(640, 20), new Vector2(640, 20));
        Assert.Empty(_taps);
    }

    [Fact]
    public void Holding_the_mouse_button_raises_one_tap_on_the_frame_it_goes_down()
    {
        var point = new Vector3(3, 0, 15);
        _field.Mouse(point, true);
        // Ten frames with the button down must still give one entry; a second needs a release that
        // is seen for at least a frame, as below.
        _f.Frames(10);
        Assert.Single(_taps);
        Assert.InRange(_taps[0].X, point.X - 0.3f, point.X + 0.3f);
        Assert.InRange(_taps[0].Z, point.Z - 0.3f, point.Z + 0.3f);

        _field.Mouse(point, false);
        _f.Frames(1);
        _field.Mouse(point, true);
        _f.Frames(1);
        Assert.Equal(2, _taps.Count);
    }
}
