/*
 * Runs one strike button from recharge to launch. Each Update moves the dragged marker and then
 * sets the button from the slider's value, while OnPress starts a drag or ends it in Drop. The
 * strike's state is shared through two STATICS flags: the target flag lets TrackPointer move the
 * marker, and the enable flag announces the launch, as ApcTank reads for the armory strike. Drop
 * ends either in Spent, which empties the slider, or in Cancel, which leaves it full.
 */
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Support;

/// <summary>
/// One strike button, inside its recharge slider. Ready once the slider is full: pressable and blinking, with a
/// one-time hint. Pressed, it lets the strike's marker follow the pointer over the ground; released with the
/// marker past its line it launches the strike, otherwise it cancels it and the strike stays ready.
/// </summary>
public sealed partial class DragDropTarget : Behaviour
{
    public SupportType SupportTypeChosen;
    public GameObject GrenadeTargetObject;
    public GameObject HeavyArmoryTargetObject;
    public GameObject AirSupportTargetObject;
    public GameObject BlinkObject;
    public GameObject TutorialObject;
    public AudioSource AudioComponent;

    /// <summary>World z (grenade, air support) or height (heavy armory) a marker must reach to launch.</summary>
    public const float LaunchLine = 1f;

    private UISlider _slider;
    private BoxCollider _button;
    /// <summary>
    /// Remembers a CancelDrag until the release that follows it; Drop uses it up, and DragStart
    /// clears it for a new drag.
    /// </summary>
    private bool _cancelled;

    /// <summary>The recharge slider this button sits in.</summary>
    internal UISlider Slider => _slider;

    protected override void Start()
    {
        AudioComponent = GetComponent<AudioSource>();
        _slider = GetComponentInParent<UISlider>();
        _button = GetComponent<BoxCollider>();
    }

    protected override void Update()
    {
        TrackPointer();
        Readiness();
    }

    /// <summary>
    /// Runs every frame, so the button's collider follows the slider: at 0.99 it is off, at 1 it is
    /// on. Without a slider the button is left as it is.
    /// </summary>
    private void Readiness()
    {
        if (_slider == null) return;
        if (_slider.Value >= 1f)
        {
            if (_button != null) _button.Enabled = true;
            BlinkObject.SetActiveIfPresent(true);
            switch (SupportTypeChosen)
            {
                case SupportType.Grenade:
                    // The stored flag is set to 0 as the hint opens, so later frames with a full
                    // slider don't reopen it after DragStart has hidden it.
                    if (STATICS.GRENADETUTORIALENABLED == 1) { STATICS.GRENADETUTORIALENABLED = 0; TutorialObject.SetActiveIfPresent(true); }
                    break;
                case SupportType.Armory:
                    if (STATICS.TANKTUTORIALENABLED == 1) { STATICS.TANKTUTORIALENABLED = 0; TutorialObject.SetActiveIfPresent(true); }
                    break;
                case SupportType.Air:
                    if (STATICS.AIRSUPPORTTUTORIALENABLED == 1) { STATICS.AIRSUPPORTTUTORIALENABLED = 0; TutorialObject.SetActiveIfPresent(true); }
                    break;
            }
        }
        else
        {
            if (_button != null) _button.Enabled = false;
            BlinkObject.SetActiveIfPresent(false);
        }
    }

    protected override void OnPress(bool isPressed)
    {
        if (isPressed) DragStart();
        else Drop();
    }

    private void DragStart()
    {
        _cancelled = false;
        switch (SupportTypeChosen)
        {
            case SupportType.Grenade:
                STATICS.GrenadeTargetEnable = true;
                break;
            case SupportType.Air:
                STATICS.AirSupportTargetEnable = true;
                // The collider stays off during the drag and comes on only when Drop launches the
                // strike.
                SetTrigger(AirSupportTargetObject, false);
                break;
            case SupportType.Armory:
                STATICS.ArmorySupportTargetEnable = true;
                // An earlier launch hid this marker's mesh in Drop; without this, the next drag
                // would move an invisible marker.
                SetDrawn(HeavyArmoryTargetObject, true);
                break;
        }
        TutorialObject.SetActiveIfPresent(false);
    }

    /// <summary>
    /// Cancels the drag under way, as a drop short of the line would (the desktop's Esc): the strike's flags
    /// clear, its marker hides, the strike stays ready, and the release that follows launches nothing.
    /// </summary>
    public void CancelDrag()
    {
        // The marker and flags are cleared at once, but the pointer is still down. The flag makes
        // the coming Drop cancel again, whatever the marker's position, instead of launching.
        _cancelled = true;
        Cancel();
    }

    private void Drop()
    {
        if (_cancelled)
        {
            _cancelled = false;
            Cancel();
            return;
        }
        // Each case matches only if its marker has reached the line. A grenade marker at z 0.5
        // fails the guard, matches no case and reaches Cancel below; at z 1 it launches.
        switch (SupportTypeChosen)
        {
            case SupportType.Grenade when Past(GrenadeTargetObject, byHeight: false):
                STATICS.GrenadeEnable = true;
                STATICS.GrenadeTargetEnable = false;
                Spent();
                return;
            case SupportType.Armory when Past(HeavyArmoryTargetObject, byHeight: true):
                STATICS.ArmorySupportEnable = true;
                STATICS.ArmorySupportTargetEnable = false;
                if (STATICS.FXSETTING == 1) AudioComponent?.Play();
                SetTrigger(HeavyArmoryTargetObject, true);
                // Only the mesh is hidden: the marker object stays active, so the collider enabled
                // just above keeps working.
                SetDrawn(HeavyArmoryTargetObject, false);
                Spent();
                return;
            case SupportType.Air when Past(AirSupportTargetObject, byHeight: false):
                STATICS.AirSupportEnable = true;
                STATICS.AirSupportTargetEnable = false;
                SetTrigger(AirSupportTargetObject, true);
                if (STATICS.FXSETTING == 1 && AudioComponent != null)
                {
                    // Stopped first so that the sound starts from its beginning even if it is
                    // still playing.
                    AudioComponent.Stop();
                    AudioComponent.Play();
                }
                Spent();
                return;
        }
        Cancel();
    }

    /// <summary>
    /// The line itself counts as reached. An absent marker gives false, so its strike can't launch.
    /// </summary>
    private static bool Past(GameObject marker, bool byHeight)
    {
        if (!marker.Exists()) return false;
        var p = marker.Transform.Position;
        return (byHeight ? p.Y : p.Z) >= LaunchLine;
    }

    /// <summary>
    /// The button goes off at once instead of at the next Readiness, and the emptied slider then
    /// keeps it off until it is full again.
    /// </summary>
    private void Spent()
    {
        if (_button != null) _button.Enabled = false;
        if (_slider != null) _slider.Value = 0f;
    }

    /// <summary>
    /// Leaves the slider untouched, which is why the strike stays ready. It only clears flags and
    /// hides the marker, so calling it twice, as CancelDrag and then Drop do, changes nothing more.
    /// </summary>
    private void Cancel()
    {
        switch (SupportTypeChosen)
        {
            case SupportType.Grenade:
                STATICS.GrenadeEnable = false;
                STATICS.GrenadeTargetEnable = false;
                GrenadeTargetObject.SetActiveIfPresent(false);
                break;
            case SupportType.Armory:
                STATICS.ArmorySupportEnable = false;
                STATICS.ArmorySupportTargetEnable = false;
                HeavyArmoryTargetObject.SetActiveIfPresent(false);
                break;
            case SupportType.Air:
                STATICS.AirSupportEnable = false;
                STATICS.AirSupportTargetEnable = false;
                AirSupportTargetObject.SetActiveIfPresent(false);
                break;
        }
    }

    /// <summary>
    /// Switches the SphereCollider on or off as a whole; it does not change whether the collider
    /// acts as a trigger.
    /// </summary>
    private static void SetTrigger(GameObject marker, bool enabled)
    {
        if (!marker.Exists()) return;
        var sphere = marker.GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = enabled;
    }

    /// <summary>
    /// Hides the marker without deactivating it, unlike Cancel, so its other components keep
    /// running.
    /// </summary>
    private static void SetDrawn(GameObject marker, bool drawn)
    {
        if (!marker.Exists()) return;
        var mesh = marker.GetComponentInChildren<Engine.Rendering.MeshRenderer>();
        if (mesh != null) mesh.Enabled = drawn;
    }
}
