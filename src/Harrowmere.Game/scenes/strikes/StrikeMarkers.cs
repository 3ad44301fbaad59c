using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.Support;
using static Harrowmere.Game.Scenes.Shapes;

namespace Harrowmere.Game.Scenes.Strikes;

/// <summary>The three strike markers on the battlefield, hidden until a strike's button is dragged over the ground.</summary>
public static class StrikeMarkers
{
    /// <summary>Height the heavy armory marker keeps: above the launch line, so any drop on the ground launches.</summary>
    public const float HeavyArmoryHeight = 1.2f;

    /// <summary>
    /// Reach of the air support marker's trigger: the helicopter flies at height 20 with a trigger of radius 5, so
    /// it meets this sphere within about 9 m of the marker's ground point.
    /// </summary>
    public const float AirSupportReach = 17f;

    public static GameObject Grenade()
    {
        var marker = new GameObject(Support.Grenade.MarkerName) { Layer = CombatLayers.Markers };
        marker.Transform.Position = new Vector3(0f, 0.06f, 0f);
        Ring(marker, Vector3.Zero, 2.2f, new Color(1f, 0.3f, 0.2f, 0.85f));
        marker.AddComponent<DragDropTargetRotate>();
        marker.SetActive(false);
        return marker;
    }

    public static GameObject HeavyArmory(float zoneRadius)
    {
        var marker = new GameObject("HeavyArmoryTarget") { Layer = CombatLayers.Markers };
        marker.Transform.Position = new Vector3(0f, HeavyArmoryHeight, 0f);
        var zone = marker.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = zoneRadius;
        zone.Center = new Vector3(0f, -HeavyArmoryHeight, 0f);
        // Drawn only while the marker is dragged. The zone does not spin, so it has no notch: the ring is its
        // one mesh, and switching that off leaves nothing of the marker on the field during the strike.
        var ring = Ring(marker, new Vector3(0f, 0.06f - HeavyArmoryHeight, 0f), zoneRadius * 2f, new Color(1f, 0.75f, 0.2f, 0.35f), notch: false);
        ring.GetComponent<MeshRenderer>().Enabled = false;
        marker.SetActive(false);
        return marker;
    }

    public static GameObject AirSupport()
    {
        var marker = new GameObject("AirSupportTarget") { Tag = "Target", Layer = CombatLayers.Air };
        marker.Transform.Position = new Vector3(0f, 0.06f, 0f);
        var reach = marker.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = AirSupportReach;
        Ring(marker, Vector3.Zero, 3f, new Color(0.3f, 0.6f, 1f, 0.85f));
        marker.AddComponent<DragDropTargetRotate>();
        marker.SetActive(false);
        return marker;
    }

    /// <summary>A flat ring on the ground; a spinning marker gets a notch on its edge so the turning shows.</summary>
    private static GameObject Ring(GameObject marker, Vector3 at, float diameter, Color colour, bool notch = true)
    {
        var ring = Add(marker, "Ring", PrimitiveShape.Cylinder, at, new Vector3(diameter, 0.02f, diameter), colour);
        var mesh = ring.GetComponent<MeshRenderer>();
        mesh.Overlay = true;
        mesh.Material.Emission = 0.8f;
        if (notch) Add(ring, "Notch", PrimitiveShape.Box, new Vector3(0f, 1f, 0.45f), new Vector3(0.08f, 1f, 0.12f), colour.WithAlpha(1f));
        return ring;
    }
}
