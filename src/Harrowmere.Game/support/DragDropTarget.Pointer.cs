/*
 * Moves the marker of the strike being dragged to the ground point under the pointer. Update calls
 * TrackPointer each frame, which sends every touch, or the held mouse, to Probe; Probe casts a ray
 * from the main camera and places the marker whose target flag is set. DragStart sets those flags
 * and Drop or Cancel clears them, so outside a drag the ray moves nothing.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Support;

// Moving the dragged marker over the ground. The drag began on this button, so the pointer is read unfiltered.
public sealed partial class DragDropTarget
{
    private const float MouseRayLength = 300f;
    private const float TouchRayLength = 100f;
    /// <summary>
    /// A mask with only the ground layer's bit set, so the ray passes through markers and enemies.
    /// </summary>
    private static readonly int GroundMask = 1 << Layers.Ground;

    private void TrackPointer()
    {
        if (Input.platform == RuntimePlatform.Android)
        {
            var touches = Input.RawTouches;
            // Touches are probed in list order, so with two fingers on the ground the later one
            // decides the position.
            for (int i = 0; i < touches.Count; i++) touchDedect(touches[i]);
            return;
        }
        if (Input.RawMouseHeld) Probe(Input.mousePosition, MouseRayLength, touchPath: false);
    }

    private void touchDedect(Touch touch) => Probe(new Vector3(touch.Position.X, touch.Position.Y, 0f), TouchRayLength, touchPath: true);

    private void Probe(Vector3 screenPoint, float length, bool touchPath)
    {
        var camera = Camera.main;
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, length, GroundMask)) return;
        if (STATICS.GrenadeTargetEnable) Place(GrenadeTargetObject, hit.Point, disableTrigger: false);
        // touchPath also turns the marker's SphereCollider off while a finger drags it; Drop turns
        // it on again at launch.
        if (STATICS.ArmorySupportTargetEnable) Place(HeavyArmoryTargetObject, hit.Point, touchPath);
        if (STATICS.AirSupportTargetEnable) Place(AirSupportTargetObject, hit.Point, touchPath);
    }

    /// <summary>Shows the marker at the ground point's x and z, keeping its own height.</summary>
    private static void Place(GameObject marker, Vector3 ground, bool disableTrigger)
    {
        if (!marker.Exists()) return;
        marker.SetActive(true);
        if (disableTrigger) SetTrigger(marker, false);
        var t = marker.Transform;
        t.Position = new Vector3(ground.X, t.LocalPosition.Y, ground.Z);
    }
}
