using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;

namespace Harrowmere.Game.Support;

/// <summary>
/// A desktop habit: a plain click on a ready strike button (pressed and released on the button, never leaving it)
/// picks the strike's marker up as its key 1, 2 or 3 would, instead of dropping it on the spot. It sits on the
/// button ahead of the <see cref="DragDropTarget"/>, so it sees the release first and calls the drag off before the
/// drop is judged; the marker then follows the mouse and the next left click drops it.
/// </summary>
public sealed class StrikeButtonClick : Behaviour
{
    public DragDropTarget Button;
    public StrikeKeys Keys;

    private bool _pressed;
    private bool _leftButton;

    protected override void Update()
    {
        if (_pressed && !OverButton()) _leftButton = true;
    }

    protected override void OnPress(bool isPressed)
    {
        // Touch screens drag as before: there is no mouse click to drop the marker with afterwards.
        if (Input.platform == RuntimePlatform.Android || Input.Raw.VirtualPressHeld || !Button.Exists() || !Keys.Exists()) return;
        if (isPressed)
        {
            _pressed = true;
            _leftButton = false;
            return;
        }
        bool click = _pressed && !_leftButton && OverButton();
        _pressed = false;
        if (!click) return;
        Button.CancelDrag();
        Keys.PickUpAfterClick(Button);
    }

    private bool OverButton()
    {
        var ui = GameRuntime.Current.Ui;
        return ui.HitTest(ui.Viewport.ScreenToDesign(Input.Raw.MousePosition)) == GameObject;
    }
}
