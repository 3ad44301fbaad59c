using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;
using Harrowmere.Game.Support;

namespace Harrowmere.Game.AutoPlay;

// Support strikes: once one is ready, its button is pressed, dragged onto the densest group of zombies and
// released there, over a few frames as a hand would.
public sealed partial class AutoPlayer
{
    private enum DragStep { None, OverButton, Pressed, Dragging }

    // Frames the pointer spends moving from the button to the target while held.
    private const int DragFrames = 8;

    // Zombies this close together count as one group for a strike.
    private const float GroupRadius = 5f;

    // Only groups well out on the field: a drop too near the trench would fall short of the launch line.
    private const float NearestDrop = 4f;

    // Seconds from the press to the grenade's landing: the drag, the throw's wind-up and the flight.
    private const float GrenadeLead = 2f;

    // Seconds a missile takes from the helicopter to the ground, and the drag before the helicopter sets off.
    private const float MissileLead = 1.3f;

    private readonly DragDropTarget[] _buttons = new DragDropTarget[3];
    private readonly List<Vector3> _positions = new();
    private DragStep _step;
    private DragDropTarget _dragging;
    private Vector2 _dragFrom;
    private Vector3 _dropAt;
    private int _dragFrame;

    /// <summary>How many strikes of each kind this player has launched (by <see cref="SupportType"/>).</summary>
    public int[] StrikesLaunched { get; } = new int[3];

    private void ForgetStrikes()
    {
        Array.Clear(_buttons);
        _step = DragStep.None;
        _dragging = null;
    }

    /// <summary>Runs a strike drag when one is due; true while it owns the pointer this frame.</summary>
    private bool Strike(GameRuntime runtime)
    {
        var camera = runtime.Rendering.MainCamera;
        if (camera == null) return false;
        if (_step != DragStep.None) return Drag(runtime, camera);

        for (int i = 0; i < _buttons.Length; i++)
        {
            var button = Button(i);
            if (button == null || !Ready(button)) continue;
            if (!DensestGroup(runtime, camera, (SupportType)i, Lead((SupportType)i), out _dropAt)) continue;
            _dragging = button;
            _dragFrom = ScreenOf(runtime, button.GameObject);
            _step = DragStep.OverButton;
            _pointer = _dragFrom;
            Target = null;
            runtime.Input.SetMouse(_pointer, false);
            return true;
        }
        return false;
    }

    private bool Drag(GameRuntime runtime, Camera camera)
    {
        if (!_dragging.Exists())
        {
            _step = DragStep.None;
            return false;
        }
        switch (_step)
        {
            case DragStep.OverButton:
                if (!Ready(_dragging))
                {
                    _step = DragStep.None;
                    return false;
                }
                _step = DragStep.Pressed;
                runtime.Input.SetMouse(_pointer, true);
                return true;
            case DragStep.Pressed:
                _step = DragStep.Dragging;
                _dragFrame = 0;
                goto case DragStep.Dragging;
            case DragStep.Dragging:
                _dragFrame++;
                var s = camera.WorldToScreenPoint(_dropAt);
                var drop = new Vector2(s.X, s.Y);
                float t = MathF.Min(1f, (float)_dragFrame / DragFrames);
                _pointer = Vector2.Lerp(_dragFrom, drop, t);
                bool letGo = _dragFrame > DragFrames;
                runtime.Input.SetMouse(_pointer, !letGo);
                if (letGo)
                {
                    StrikesLaunched[(int)_dragging.SupportTypeChosen]++;
                    _step = DragStep.None;
                    _dragging = null;
                }
                return true;
        }
        return false;
    }

    private static readonly string[] ButtonNames = { SupportType.Grenade + "Button", SupportType.Armory + "Button", SupportType.Air + "Button" };

    private DragDropTarget Button(int index)
    {
        if (!_buttons[index].Exists()) _buttons[index] = GameObject.Find(ButtonNames[index])?.GetComponent<DragDropTarget>();
        return _buttons[index];
    }

    /// <summary>Ready as a player sees it: shown and pressable, and no other strike is being aimed or thrown.</summary>
    private static bool Ready(DragDropTarget button)
    {
        if (!button.IsActiveAndEnabled) return false;
        var box = button.GetComponent<BoxCollider>();
        if (box == null || !box.Enabled) return false;
        if (STATICS.GrenadeTargetEnable || STATICS.ArmorySupportTargetEnable || STATICS.AirSupportTargetEnable) return false;
        return button.SupportTypeChosen switch
        {
            SupportType.Grenade => !STATICS.GrenadeEnable && !STATICS.ThrowGrenade,
            SupportType.Armory => !STATICS.ArmorySupportEnable,
            _ => !STATICS.AirSupportEnable,
        };
    }

    private static Vector2 ScreenOf(GameRuntime runtime, GameObject widget)
    {
        var ui = runtime.Ui;
        return ui.Viewport.DesignToScreen(ui.GetDesignPosition(widget.Transform));
    }

    /// <summary>Seconds between the drop and the strike's blow, over which a person would lead the zombies.</summary>
    private float Lead(SupportType strike)
    {
        switch (strike)
        {
            case SupportType.Grenade:
                return GrenadeLead;
            case SupportType.Air:
                var helicopter = GameObject.Find(StrikeHelicopterName);
                if (helicopter == null) return MissileLead;
                var from = helicopter.Transform.Position;
                var field = new Vector3(0f, from.Y, FieldCentre.Z * 0.6f);
                // The helicopter heads for the marker at its flying speed, turning on its way.
                return MissileLead + Vector3.Distance(from, field) / Helicopter.FlightSpeed * 1.2f;
            default:
                return 0f;
        }
    }

    private const string StrikeHelicopterName = "Helicopter";

    // Distance from the vehicle's zone within which the helicopter looks for another group.
    private const float BusyZone = 12f;

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Where the zombie with the most others around it will be after <paramref name="lead"/> seconds, among those
    /// out on the field and in view.
    /// </summary>
    private bool DensestGroup(GameRuntime runtime, Camera camera, SupportType strike, float lead, out Vector3 drop)
    {
        drop = default;
        _positions.Clear();
        Physics.OverlapSphereNonAlloc(FieldCentre, FieldReach, _found, EnemyMask);
        for (int i = 0; i < _found.Count && _positions.Count < 200; i++)
        {
            var obj = _found[i].GameObject;
            var enemy = obj.GetComponent<Enemy>();
            if (enemy == null || !enemy.IsAlive) continue;
            var p = obj.Transform.Position;
            var agent = obj.GetComponent<Harrowmere.Engine.Navigation.NavMeshAgent>();
            if (agent != null && agent.Enabled) p += agent.Velocity * lead;
            if (p.Z < NearestDrop) continue;
            _positions.Add(new Vector3(p.X, 0f, p.Z));
        }
        _found.Clear();

        // The grenade is worth it on any zombie; the vehicle and the helicopter wait for a group of two.
        int wanted = strike == SupportType.Grenade ? 1 : 2;
        bool vehicleBusy = strike == SupportType.Air && STATICS.ArmorySupportEnable && _buttons[(int)SupportType.Armory].Exists();
        var vehicleZone = vehicleBusy ? _buttons[(int)SupportType.Armory].HeavyArmoryTargetObject : null;
        int best = 0;
        for (int i = 0; i < _positions.Count; i++)
        {
            // A group the vehicle already shoots at needs no missiles as well.
            if (vehicleZone.IsShown() && Flat(vehicleZone.Transform.Position - _positions[i]) < BusyZone) continue;
            int around = 0;
            for (int j = 0; j < _positions.Count; j++)
                if (Vector3.DistanceSquared(_positions[i], _positions[j]) <= GroupRadius * GroupRadius) around++;
            if (around <= best || !OnField(runtime, camera, _positions[i], out _)) continue;
            best = around;
            drop = _positions[i];
        }
        return best >= wanted;
    }
}
