using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Player;
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.Support;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes.Strikes;

using Player = Harrowmere.Game.Player.Player;

/// <summary>Adds the strike buttons, their markers and the strikes (armoured vehicle, helicopter) to a battle scene.</summary>
public static class StrikeSetup
{
    /// <summary>Where the armoured vehicle stands: at the trench's left end, far enough forward that the camera sees all of it.</summary>
    public static readonly Vector3 VehiclePosition = new(-13.4f, 0f, 5f);

    /// <summary>
    /// Where the helicopter waits: behind the player and off to the left, out of sight, at its flying height. From
    /// there it comes in over the field from the side rather than over the camera.
    /// </summary>
    public static readonly Vector3 HelicopterPosition = new(-50f, Helicopter.FlightHeight, -30f);

    /// <summary>The helicopter's exits, off both sides of the field.</summary>
    public static readonly Vector3[] WaypointPositions = { new(-48f, Helicopter.FlightHeight, 12f), new(48f, Helicopter.FlightHeight, 12f) };

    /// <summary>Width of the strike hint: the three buttons' width, so that it stays over them.</summary>
    private const float HintWidth = 360f;

    /// <summary>Called by the battle scene builders after <see cref="CombatSetup.AddTo"/>.</summary>
    public static void AddTo(BattleSceneParts parts)
    {
        float zone = parts.Templates.TryGet(StrikeTemplates.VehicleName, out var vehicleTemplate)
            ? vehicleTemplate.GetComponent<ApcTank>().TargetZoneRadius
            : 9f;
        parts.GrenadeMarker = StrikeMarkers.Grenade();
        parts.HeavyArmoryMarker = StrikeMarkers.HeavyArmory(zone);
        parts.AirSupportMarker = StrikeMarkers.AirSupport();

        var grenadeButton = Button(parts.GrenadeSlider, SupportType.Grenade, "GRENADE", GameSprites.Grenade, "1", GameSounds.Click, parts);
        var armoryButton = Button(parts.HeavyArmorySlider, SupportType.Armory, "HEAVYARMORY", GameSprites.Tank, "2", CombatSounds.Radio, parts);
        var airButton = Button(parts.AirSupportSlider, SupportType.Air, "AIRSUPPORT", GameSprites.Helicopter, "3", CombatSounds.Radio, parts);
        if (parts.SupportItems.Exists())
        {
            var keys = parts.SupportItems.AddComponent<StrikeKeys>();
            keys.GrenadeButton = grenadeButton;
            keys.ArmoryButton = armoryButton;
            keys.AirButton = airButton;
            foreach (var button in new[] { grenadeButton, armoryButton, airButton })
            {
                if (button != null) button.GetComponent<StrikeButtonClick>().Keys = keys;
            }
        }

        if (parts.Templates.TryGet(StrikeTemplates.GrenadeName, out var grenadeTemplate))
        {
            parts.GrenadeObject = GameObject.Instantiate(grenadeTemplate, parts.SoldierPosition, Quaternion.Identity);
            parts.GrenadeObject.Name = StrikeTemplates.GrenadeName;
        }
        var player = parts.Player.Exists() ? parts.Player.GetComponent<Player>() : null;
        if (player != null)
        {
            player.GrenadeObject = parts.GrenadeObject;
            player.GrenadeDragDropTargetObject = parts.GrenadeMarker;
        }

        if (vehicleTemplate != null)
        {
            var vehicle = GameObject.Instantiate(vehicleTemplate, VehiclePosition, Quaternion.Identity);
            vehicle.Name = StrikeTemplates.VehicleName;
            vehicle.GetComponent<ApcTank>().TargetZoneObject = parts.HeavyArmoryMarker;
        }

        if (parts.Templates.TryGet(StrikeTemplates.HelicopterName, out var helicopterTemplate))
        {
            var helicopter = GameObject.Instantiate(helicopterTemplate, HelicopterPosition, Quaternion.Identity);
            helicopter.Name = StrikeTemplates.HelicopterName;
            var behaviour = helicopter.GetComponent<Helicopter>();
            behaviour.TargetObject = parts.AirSupportMarker;
            var exits = new GameObject("Waypoints");
            for (int i = 0; i < WaypointPositions.Length; i++)
                behaviour.Waypoints.Add(Waypoint(exits, i, WaypointPositions[i]));
        }
    }

    private static GameObject Waypoint(GameObject parent, int index, Vector3 position)
    {
        var waypoint = parent.CreateChild("Waypoint" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        waypoint.Tag = "Waypoint";
        waypoint.Layer = CombatLayers.Air;
        waypoint.Transform.Position = position;
        var sphere = waypoint.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 6f;
        return waypoint;
    }

    /// <summary>
    /// A strike button inside its recharge slider, with its picture, its name in the player's language (localisation
    /// key <paramref name="captionKey"/>), its keyboard key, its blink, its one-time hint and its sound.
    /// </summary>
    private static DragDropTarget Button(UISlider slider, SupportType type, string captionKey, string picture, string key, AudioClip sound, BattleSceneParts parts)
    {
        if (slider == null) return null;
        var obj = Node(slider.GameObject, type + "Button", Vector2.Zero);
        var face = obj.AddComponent<UISprite>();
        face.SpriteName = "button";
        face.Size = new Vector2(100f, 72f);
        face.Color = ButtonColor;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(100f, 72f, 1f);
        box.Enabled = false;
        Sprite(obj, "Picture", new Vector2(0f, -12f), new Vector2(38f, 38f), TextColor, picture);
        Text(obj, "Caption", new Vector2(0f, 20f), captionKey, 14, new Vector2(96f, 30f));
        Label(obj, "Key", new Vector2(36f, -24f), key, 15, new Vector2(24f, 22f)).Color = Accent;
        obj.AddComponent<AudioSource>().Clip = sound;

        var blink = Sprite(obj, "Blink", Vector2.Zero, new Vector2(108f, 80f), Accent.WithAlpha(0.5f), "button");
        blink.Depth = -1;
        var pulse = blink.GameObject.AddComponent<TweenColor>();
        pulse.From = Accent.WithAlpha(0.15f);
        pulse.To = Accent.WithAlpha(0.8f);
        pulse.Duration = 0.5f;
        pulse.Style = TweenStyle.PingPong;
        blink.GameObject.SetActive(false);

        // Every button's hint is the same line in the same place, centred over the three buttons: when two or three
        // strikes are ready at once their hints lie exactly on top of each other and read as one.
        float overButtons = -slider.Transform.LocalPosition.X;
        var hint = Node(obj, "Hint", new Vector2(overButtons, -84f), shown: false);
        Sprite(hint, "Backdrop", Vector2.Zero, new Vector2(HintWidth, 46f), PanelColor);
        Text(hint, "Text", Vector2.Zero, "DRAGTOTARGET", 17, new Vector2(HintWidth - 16f, 42f)).Color = Accent;

        // Ahead of the drag-and-drop behaviour, so it hears the release first.
        obj.AddComponent<StrikeButtonClick>();
        var target = obj.AddComponent<DragDropTarget>();
        target.SupportTypeChosen = type;
        target.GrenadeTargetObject = parts.GrenadeMarker;
        target.HeavyArmoryTargetObject = parts.HeavyArmoryMarker;
        target.AirSupportTargetObject = parts.AirSupportMarker;
        target.BlinkObject = blink.GameObject;
        target.TutorialObject = hint;
        obj.GetComponent<StrikeButtonClick>().Button = target;
        return target;
    }
}
