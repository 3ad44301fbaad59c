/*
 * Builds the scene that strike button tests share and offers the input gestures to drive it. The
 * constructor makes the markers first, then the UI tree, and links both to one DragDropTarget of
 * the chosen support type. Tests then call Ready to fill the charge, PressAndDrag to hold the
 * marker over a point and Release to let go; each of these steps frames itself, so its effect can
 * be checked on return.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.Scenes.Strikes;
using Harrowmere.Game.Support;

namespace Harrowmere.Game.Tests.Support;

/// <summary>A field with a camera, the three markers and one strike button inside its slider, under a touch zone.</summary>
internal sealed class StrikeKit
{
    public StrikeKit(CombatFixture f, SupportType type)
    {
        F = f;
        Field = new FieldKit(f);
        CombatLayers.Configure(f.Runtime.PhysicsWorld);
        Grenade = StrikeMarkers.Grenade();
        Armory = StrikeMarkers.HeavyArmory(9f);
        Air = StrikeMarkers.AirSupport();

        var ui = f.Object("UI Root");
        ui.Layer = Layers.Ui;
        ui.AddComponent<UIRoot>();
        var zone = Child(ui, "TouchZone", new Vector2(640, 360));
        // Centred on (640, 360) and 1280 by 720 in size, the zone covers the whole design area and
        // so also lies under the button.
        zone.AddComponent<BoxCollider>().Size = new Vector3(1280, 720, 1);
        zone.AddComponent<UITouchZone>();
        var sliderObject = Child(ui, "Slider", new Vector2(1100, 690));
        Slider = sliderObject.AddComponent<UISlider>();
        // Positions are relative to the parent: (0, -50) under the slider at (1100, 690) puts the
        // button at (1100, 640).
        ButtonObject = Child(sliderObject, "Button", new Vector2(0, -50));
        ButtonObject.AddComponent<BoxCollider>().Size = new Vector3(100, 70, 1);
        ButtonObject.AddComponent<AudioSource>().Clip = new AudioClip("radio", 0.4f);
        Blink = Child(ButtonObject, "Blink", Vector2.Zero);
        Blink.SetActive(false);
        Hint = Child(ButtonObject, "Hint", Vector2.Zero);
        Hint.SetActive(false);
        Button = ButtonObject.AddComponent<DragDropTarget>();
        Button.SupportTypeChosen = type;
        Button.GrenadeTargetObject = Grenade;
        Button.HeavyArmoryTargetObject = Armory;
        Button.AirSupportTargetObject = Air;
        Button.BlinkObject = Blink;
        Button.TutorialObject = Hint;
        // The frame runs after the fields are set, so the button already has its type, markers and
        // hint objects when it is first updated.
        f.Frames(1);
    }

    public CombatFixture F { get; }
    public FieldKit Field { get; }
    public GameObject Grenade { get; }
    public GameObject Armory { get; }
    public GameObject Air { get; }
    public UISlider Slider { get; }
    public GameObject ButtonObject { get; }
    public DragDropTarget Button { get; }
    public GameObject Blink { get; }
    public GameObject Hint { get; }

    /// <summary>
    /// The marker that belongs to the button's type. Any type other than Grenade and Armory falls
    /// through to the air support marker.
    /// </summary>
    public GameObject Marker => Button.SupportTypeChosen switch
    {
        SupportType.Grenade => Grenade,
        SupportType.Armory => Armory,
        _ => Air,
    };

    /// <summary>
    /// Worked out anew on each read, from the button's place in the design area to screen pixels,
    /// which is what SetMouse takes.
    /// </summary>
    public Vector2 ButtonScreen => F.Runtime.Ui.Viewport.DesignToScreen(F.Runtime.Ui.GetDesignPosition(ButtonObject.Transform));

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = Layers.Ui;
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<UISprite>();
        return obj;
    }

    /// <summary>
    /// The button gets one frame to notice the full slider; a press in the same frame could come
    /// before it is ready.
    /// </summary>
    public void Ready()
    {
        Slider.Value = 1f;
        F.Frames(1);
    }

    /// <summary>Presses the button with the mouse, drags to <paramref name="ground"/> (or nowhere on the ground) and holds there.</summary>
    public void PressAndDrag(Vector3? ground)
    {
        // The press gets a frame of its own over the button, so the button takes it before the
        // pointer leaves. A null ground moves the pointer to (640, 5), a screen point that meets
        // no ground.
        F.Runtime.Input.SetMouse(ButtonScreen, true);
        F.Frames(1);
        F.Runtime.Input.SetMouse(ground.HasValue ? Field.Screen(ground.Value) : new Vector2(640, 5), true);
        F.Frames(2);
    }

    public void Release()
    {
        // Lets go at the current pointer position, so the release doesn't move the marker as well.
        F.Runtime.Input.SetMouse(F.Runtime.Input.MousePosition, false);
        F.Frames(1);
    }

    public bool TriggerOn(GameObject marker) => marker.GetComponent<SphereCollider>().Enabled;

    public bool RingDrawn => Armory.GetComponentInChildren<MeshRenderer>().Enabled;
}
