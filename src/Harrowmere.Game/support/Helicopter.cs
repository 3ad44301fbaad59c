using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Support;

/// <summary>
/// The air support strike: flies at height 20 to the marker, fires three missiles half a second apart as it
/// passes over, hides the marker two seconds later and turns away to a random waypoint, where the strike ends.
/// </summary>
public sealed class Helicopter : Behaviour
{
    public GameObject MainRotor;
    public GameObject TailRotor;
    public GameObject LeftMissile;
    public GameObject MissilePrefab;
    public GameObject TargetObject;
    private Transform TargetPosition;
    public List<GameObject> Waypoints = new();
    private int NewWaypointIndex;
    private AudioSource _audio;

    public const float FlightHeight = 20f;
    public const float FlightSpeed = 20f;

    /// <summary>The waypoint the helicopter leaves for after its pass.</summary>
    internal int ChosenWaypoint => NewWaypointIndex;

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        _audio?.Stop();
    }

    protected override void Update()
    {
        if (!STATICS.AirSupportEnable)
        {
            _audio?.Stop();
            return;
        }
        if (TargetPosition == null && TargetObject.Exists()) TargetPosition = TargetObject.Transform;

        float step = Time.fixedDeltaTime;
        if (MainRotor.Exists()) MainRotor.Transform.Rotate(Vector3.UnitY, 50f * step);
        if (TailRotor.Exists()) TailRotor.Transform.Rotate(Vector3.UnitZ, 100f * step);
        if (STATICS.FXSETTING == 1 && Time.timeScale > 0f && _audio != null && !_audio.IsPlaying) _audio.Play();

        var t = Transform;
        var position = t.Position;
        Vector3 aim;
        float turn;
        if (TargetObject.IsShown())
        {
            var marker = TargetObject.Transform.Position;
            aim = new Vector3(marker.X, FlightHeight, marker.Z);
            turn = 3f * step;
        }
        else
        {
            if (Waypoints.Count == 0) return;
            aim = Waypoints[Math.Clamp(NewWaypointIndex, 0, Waypoints.Count - 1)].Transform.Position;
            turn = 2f * step;
        }
        var heading = MathUtil.RotateTowards(t.Forward, aim - position, turn);
        if (heading.LengthSquared() > 1e-8f) t.Rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
        t.Position = position + t.Forward * (FlightSpeed * Time.deltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj.CompareTag("Target"))
        {
            FireMissile();
            Invoke(nameof(FireMissile), 0.5f);
            Invoke(nameof(FireMissile), 1f);
            Invoke(nameof(ReHeading), 2f);
            foreach (var waypoint in Waypoints)
            {
                var sphere = waypoint.Exists() ? waypoint.GetComponent<SphereCollider>() : null;
                if (sphere != null) sphere.Enabled = true;
            }
            NewWaypointIndex = Rng.Range(0, Waypoints.Count);
        }
        if (obj.CompareTag("Waypoint"))
        {
            var sphere = obj.GetComponent<SphereCollider>();
            if (sphere != null) sphere.Enabled = false;
            _audio?.Stop();
            STATICS.AirSupportEnable = false;
        }
    }

    /// <summary>Launches one missile from the launch point at the marker.</summary>
    public void FireMissile()
    {
        if (!MissilePrefab.Exists() || !LeftMissile.Exists()) return;
        var missile = Instantiate(MissilePrefab, LeftMissile.Transform.Position, Quaternion.Identity);
        var behaviour = missile.GetComponent<Missile>();
        if (behaviour != null) behaviour.TargetZone = TargetPosition;
    }

    /// <summary>Hides the marker: from the next frame the helicopter steers for its waypoint.</summary>
    public void ReHeading() => TargetObject.SetActiveIfPresent(false);
}
