using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Enemies;

namespace Harrowmere.Game.AutoPlay;

/// <summary>
/// A built-in player that plays through the same input a person gives: it presses and holds on the ground
/// at the nearest zombie, releases, drags strikes when they are ready and starts battles from the menus.
/// </summary>
public sealed partial class AutoPlayer
{
    // Where zombies can be: the whole field in front of the trench.
    private static readonly Vector3 FieldCentre = new(0f, 0f, 30f);
    private const float FieldReach = 45f;
    private const int EnemyMask = 1 << Layers.Default;

    private readonly List<Collider> _found = new();
    private Scene _scene;
    private GameObject _soldier;
    private Vector2 _pointer = new(640f, 360f);

    /// <summary>The zombie aimed at in the last frame, or none.</summary>
    public Enemy Target { get; private set; }

    /// <summary>Sets the input of the next frame; call before every frame.</summary>
    public void BeforeFrame(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        var scene = runtime.Scenes.ActiveScene;
        if (scene != _scene)
        {
            _scene = scene;
            _soldier = null;
            Target = null;
            ForgetStrikes();
            _menuPress = null;
            _menuWait = 0;
            if (scene != null && scene.Name != MenuSceneName) BattleBegan();
        }
        if (scene == null || Advert(runtime) || runtime.Scenes.CurrentLoad != null) return;

        if (!_soldier.Exists()) _soldier = GameObject.Find("Player");
        if (_soldier == null)
        {
            if (!Menu(runtime)) Release(runtime);
            return;
        }
        if (runtime.Time.TimeScale <= 0f)
        {
            if (AfterBattle(runtime)) return;
            Release(runtime);
            return;
        }

        if (Strike(runtime)) return;
        Aim(runtime);
    }

    private void Aim(GameRuntime runtime)
    {
        var camera = runtime.Rendering.MainCamera;
        if (camera == null)
        {
            Release(runtime);
            return;
        }
        Target = Nearest(runtime, camera, out var screen);
        if (Target == null)
        {
            Release(runtime);
            return;
        }
        _pointer = screen;
        runtime.Input.SetMouse(_pointer, true);
    }

    private void Release(GameRuntime runtime)
    {
        Target = null;
        runtime.Input.SetMouse(_pointer, false);
    }

    /// <summary>The living zombie nearest to the soldier whose ground point lies on the battlefield part of the screen.</summary>
    private Enemy Nearest(GameRuntime runtime, Camera camera, out Vector2 screen)
    {
        screen = default;
        Physics.OverlapSphereNonAlloc(FieldCentre, FieldReach, _found, EnemyMask);
        var from = _soldier.Transform.Position;
        Enemy best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _found.Count; i++)
        {
            var obj = _found[i].GameObject;
            // The distance goes first: with a crowd in reach most are farther than the best so far, and that
            // needs neither their tag nor their components.
            var feet = obj.Transform.Position;
            float distance = Vector3.DistanceSquared(feet, from);
            if (distance >= bestDistance) continue;
            if (!obj.CompareTag("Enemy")) continue;
            var enemy = obj.GetComponent<Enemy>();
            if (enemy == null || !enemy.IsAlive || enemy.Energy <= 0) continue;
            if (!AimPoint(runtime, camera, from, feet, out var point)) continue;
            best = enemy;
            bestDistance = distance;
            screen = point;
        }
        _found.Clear();
        return best;
    }

    // Where along the line from the soldier through a zombie the pointer may go: the soldier faces the same
    // way wherever on that line it presses, so a zombie hidden behind a button can be aimed at nearer or farther.
    private static readonly float[] AlongTheLine = { 1f, 0.7f, 0.5f, 0.3f, 1.4f, 1.8f };

    /// <summary>A screen point on the field's hit zones that turns the soldier toward <paramref name="feet"/>.</summary>
    private static bool AimPoint(GameRuntime runtime, Camera camera, Vector3 soldier, Vector3 feet, out Vector2 screen)
    {
        var ground = new Vector3(soldier.X, 0f, soldier.Z);
        var toward = new Vector3(feet.X, 0f, feet.Z) - ground;
        for (int i = 0; i < AlongTheLine.Length; i++)
        {
            var point = ground + toward * AlongTheLine[i];
            if (OnField(runtime, camera, point, out screen) && OnHitZone(camera, screen)) return true;
        }
        screen = default;
        return false;
    }

    /// <summary>True when the soldier's own aiming ray through the screen point meets a hit zone.</summary>
    private static bool OnHitZone(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
        return Physics.Raycast(ray, out var hit, AimReach, GroundMask) && hit.Collider.GameObject.CompareTag("hitzone");
    }

    private const float AimReach = 300f;
    private const int GroundMask = 1 << Layers.Ground;

    /// <summary>
    /// The screen point of a world point, when it is in view and no button lies over it: a press there begins on
    /// the battle's touch zone, as a person's press on the field does.
    /// </summary>
    private static bool OnField(GameRuntime runtime, Camera camera, Vector3 world, out Vector2 screen)
    {
        var s = camera.WorldToScreenPoint(world);
        screen = new Vector2(s.X, s.Y);
        if (s.Z <= 0f || s.X < 0f || s.Y < 0f || s.X >= runtime.ScreenWidth || s.Y >= runtime.ScreenHeight) return false;
        var ui = runtime.Ui;
        var over = ui.HitTest(ui.Viewport.ScreenToDesign(screen));
        return over == null || over.GetComponent<UITouchZone>() != null;
    }
}
