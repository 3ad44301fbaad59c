using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Support;

/// <summary>
/// Keyboard shortcuts for desktop players: 1, 2 and 3 pick up the grenade, heavy armory and air support markers
/// as a press on their ready button would, the marker follows the mouse, a left click drops it, and Esc while a
/// marker is dragged cancels the strike as a drop short of its line would.
/// </summary>
public sealed class StrikeKeys : Behaviour
{
    public DragDropTarget GrenadeButton;
    public DragDropTarget ArmoryButton;
    public DragDropTarget AirButton;

    private DragDropTarget _held;
    private long _escapeFrame = -1;

    /// <summary>
    /// True while a marker is being dragged, by key or by mouse, and in the frame in which Esc called a drag off:
    /// Esc belongs to the strike then, whichever of the battle's key handlers sees it first.
    /// </summary>
    public static bool Dragging
    {
        get
        {
            if (STATICS.GrenadeTargetEnable || STATICS.ArmorySupportTargetEnable || STATICS.AirSupportTargetEnable) return true;
            var current = GameSession.Current.StrikeKeys;
            return current.Exists() && current._escapeFrame == Time.frameCount;
        }
    }

    protected override void OnEnable() => GameSession.Current.StrikeKeys = this;

    protected override void Update()
    {
        if (_held != null)
        {
            if (Input.GetKeyDown(Key.Escape))
            {
                _escapeFrame = Time.frameCount;
                _held.CancelDrag();
                Let();
            }
            else if (Input.Raw.MousePressedThisFrame)
            {
                Let();
            }
            return;
        }

        if (Input.GetKeyDown(Key.Escape) && Dragging)
        {
            _escapeFrame = Time.frameCount;
            Dragged()?.CancelDrag();
            return;
        }
        if (Dragging || Time.timeScale <= 0f) return;
        if (Input.GetKeyDown(Key.One)) PickUp(GrenadeButton);
        else if (Input.GetKeyDown(Key.Two)) PickUp(ArmoryButton);
        else if (Input.GetKeyDown(Key.Three)) PickUp(AirButton);
    }

    // Hidden by a pause or gone with its scene: a release could no longer reach the hidden button, so the strike
    // held from the keyboard is called off and the press let go, leaving the keys free for the next drag.
    protected override void OnDisable()
    {
        if (_held == null) return;
        if (_held.Exists()) _held.CancelDrag();
        Let();
    }

    /// <summary>
    /// Picks up <paramref name="button"/>'s marker as its key would, once the click on the button has been let go
    /// (the pick-up's press begins at the next frame).
    /// </summary>
    public void PickUpAfterClick(DragDropTarget button)
    {
        if (_held != null || Time.timeScale <= 0f) return;
        PickUp(button);
    }

    private void PickUp(DragDropTarget button)
    {
        if (!button.Exists() || !button.IsActiveAndEnabled) return;
        var collider = button.GetComponent<BoxCollider>();
        if (collider == null || !collider.Enabled) return;
        Input.BeginVirtualPress(button.GameObject);
        _held = button;
    }

    private void Let()
    {
        Input.EndVirtualPress();
        _held = null;
    }

    private DragDropTarget Dragged()
    {
        if (STATICS.GrenadeTargetEnable) return GrenadeButton;
        if (STATICS.ArmorySupportTargetEnable) return ArmoryButton;
        return AirButton;
    }
}
