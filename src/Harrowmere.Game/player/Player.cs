/*
 * Runs the soldier's weapon, aim and grenade throw. Start equips the stored weapon; after that
 * each frame's Update first aims, which turns the soldier and sets the trigger that the Weapon
 * component reads, and then checks for a launched grenade. The strike flags in STATICS tie the two
 * together: while one is set, aiming holds fire. A throw hides the weapon and schedules two
 * delayed calls, ThrowGrenade to release the grenade and ChangeWeapon to put a fresh weapon in the
 * hand.
 */
using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Player;

using Enemies = Harrowmere.Game.Battle.Enemies;

/// <summary>
/// The soldier in the trench (the object named "Player"): holds the equipped weapon in the right hand, turns
/// towards the ground point under the touch or held mouse button and pulls the trigger while it lasts, holds
/// fire while a strike is aimed, and throws the grenade once the grenade strike is launched.
/// </summary>
public sealed class Player : Behaviour
{
    public GameObject RightHand;
    public GameObject GrenadeObject;
    public GameObject GrenadeDragDropTargetObject;
    private GameObject WeaponCreated;
    /// <summary>
    /// The template that WeaponCreated was cloned from, kept so that ChooseTemplate can fall back
    /// on it.
    /// </summary>
    private GameObject ActiveWeapon;
    private Animator _animator;
    /// <summary>
    /// Sits on the clone's first child, not on the clone itself; while it is null, Update skips
    /// aiming.
    /// </summary>
    private Weapon _weapon;

    private const float TouchRayLength = 100f;
    private const float MouseRayLength = 300f;
    /// <summary>
    /// Animator value for the throw, written to the same parameter as a weapon's HandsPosition.
    /// </summary>
    private const int ThrowingPose = 10;
    private static readonly int GroundMask = 1 << Layers.Ground;

    /// <summary>The weapon clone in the hand, or none.</summary>
    internal GameObject WeaponInHand => WeaponCreated;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        ChangeWeapon();
    }

    /// <summary>Equips the weapon of the stored active weapon index: the old clone goes, a fresh one takes its place.</summary>
    public void ChangeWeapon()
    {
        // The new index must be stored before this method is called, because the clone's Weapon
        // also reads it from STATICS when it is enabled.
        int index = STATICS.GetActiveWeaponIndex();
        if (RightHand.Exists())
        {
            var hand = RightHand.Transform;
            // Counts down so that the remaining indexes stay valid even if a child leaves the list
            // during the loop.
            for (int i = hand.ChildCount - 1; i >= 0; i--)
            {
                var old = hand.GetChild(i).GameObject;
                // Hidden at once so that the old weapon fires no last shot before it is gone at the frame's end.
                old.SetActive(false);
                Destroy(old);
            }
        }

        // Must run before the fields are cleared, since it may return the current template; the
        // hand then gets a fresh clone of the same weapon. Null, possible when nothing was
        // equipped yet, leaves the hand empty.
        ActiveWeapon = ChooseTemplate(index);
        WeaponCreated = null;
        _weapon = null;
        if (ActiveWeapon == null || !RightHand.Exists()) return;

        // This position is provisional: the zero local position set after parenting moves the
        // clone to the hand.
        WeaponCreated = Instantiate(ActiveWeapon, Transform.Position, Quaternion.Identity);
        var t = WeaponCreated.Transform;
        t.SetParent(RightHand.Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.Rotation = RightHand.Transform.Rotation;

        _weapon = t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<Weapon>() : null;
        if (_weapon != null && _animator != null)
        {
            _animator.SetInteger(FigureParameters.WeaponType, _weapon.HandsPosition);
            _animator.SetFloat(FigureParameters.HeadHorizontal, _weapon.HeadPosition);
            _animator.SetFloat(FigureParameters.BodyHorizontal, _weapon.BodyPosition);
        }
    }

    /// <summary>
    /// The "GameManager" object carries either a GameManager, whose weapons are listed per level,
    /// or an Enemies spawner with one list for the whole battle. An index outside the list, such as
    /// 3 in a list of three, logs a warning and keeps the current template; with neither component
    /// it is kept silently.
    /// </summary>
    private GameObject ChooseTemplate(int index)
    {
        var driverObject = GameObject.Find("GameManager");
        var driver = driverObject?.GetComponent<GameManager>();
        if (driver != null)
        {
            int level = STATICS.CURRENTLEVEL;
            if (level >= 0 && level < driver.GameLevels.Count)
            {
                var weapons = driver.GameLevels[level]._Weapons;
                if (index >= 0 && index < weapons.Count) return weapons[index]._Weapon;
            }
            Debug.LogWarning($"Level {level} has no weapon {index}; the soldier keeps the weapon it had.");
            return ActiveWeapon;
        }
        var spawner = driverObject?.GetComponent<Enemies>();
        if (spawner != null)
        {
            if (index >= 0 && index < spawner.WeaponList.Length) return spawner.WeaponList[index];
            Debug.LogWarning($"The survival battle has no weapon {index}; the soldier keeps the weapon it had.");
        }
        return ActiveWeapon;
    }

    protected override void Update()
    {
        if (WeaponCreated.Exists() && _weapon != null) Aim();
        Throw();
    }

    private void Aim()
    {
        // Lowered every frame, so firing lasts only as long as a touch or the held button raises
        // it again below.
        _weapon.ShootTrigger = false;
        if (Input.platform == RuntimePlatform.Android)
        {
            // Every touch is handled in turn, so with several on the ground the last one decides
            // where the soldier faces.
            for (int i = 0; i < Input.touchCount; i++)
            {
                touchDedect(Input.GetTouch(i));
                FirstTouch();
            }
            return;
        }

        if (!Input.GetMouseButton(0)) return;
        var camera = Camera.main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        // Comes before the ray test, so a press that misses the ground still dismisses the hint.
        FirstTouch();
        // The mouse ray needs ground tagged "hitzone", while touchDedect accepts any collider on
        // the ground layer.
        if (!Physics.Raycast(ray, out var hit, MouseRayLength, GroundMask) || !hit.Collider.GameObject.CompareTag("hitzone")) return;
        if (StrikeBeingAimed)
        {
            // Only a grenade strike turns the soldier to its marker; during the other two he
            // neither turns nor fires.
            if (STATICS.GrenadeTargetEnable || STATICS.GrenadeEnable) FaceGrenadeMarker();
            return;
        }
        _weapon.ShootTrigger = true;
        Face(hit.Point);
    }

    private void touchDedect(Touch touch)
    {
        var camera = Camera.main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(new Vector3(touch.Position.X, touch.Position.Y, 0f));
        if (!Physics.Raycast(ray, out var hit, TouchRayLength, GroundMask)) return;
        if (!StrikeBeingAimed)
        {
            Face(hit.Point);
            _weapon.ShootTrigger = true;
        }
        else if (STATICS.GrenadeTargetEnable || STATICS.GrenadeEnable)
        {
            FaceGrenadeMarker();
        }
    }

    private static bool StrikeBeingAimed =>
        STATICS.GrenadeTargetEnable || STATICS.GrenadeEnable || STATICS.ArmorySupportTargetEnable || STATICS.AirSupportTargetEnable;

    /// <summary>
    /// FIRSTTOUCH is 0 until the first touch; UIObject.Start reads the same value to decide whether
    /// the hint is shown at all.
    /// </summary>
    private void FirstTouch()
    {
        if (STATICS.FIRSTTOUCH != 0) return;
        STATICS.FIRSTTOUCH = 1;
        var controller = UIObject.Instance;
        if (controller != null) controller.FirstTouchHand.SetActiveIfPresent(false);
    }

    /// <summary>
    /// Drops the point's height to 0: a hit at (3, 1.2, 8) makes him look at (3, 0, 8).
    /// </summary>
    private void Face(Vector3 point) => Transform.LookAt(new Vector3(point.X, 0f, point.Z));

    private void FaceGrenadeMarker()
    {
        if (!GrenadeDragDropTargetObject.Exists()) return;
        Face(GrenadeDragDropTargetObject.Transform.Position);
    }

    private void Throw()
    {
        // GrenadeEnable stays set until the release 0.8 seconds later, so the ThrowGrenade flag
        // keeps the frames between from scheduling the throw again. This class does not clear that
        // flag, and no new throw starts while it is set.
        if (!STATICS.GrenadeEnable || STATICS.ThrowGrenade) return;
        STATICS.ThrowGrenade = true;
        GrenadeObject.SetActiveIfPresent(true);
        WeaponCreated.SetActiveIfPresent(false);
        var p = Transform.Position;
        if (GrenadeObject.Exists()) GrenadeObject.Transform.Position = new Vector3(p.X, 2f, p.Z);
        if (_animator != null)
        {
            _animator.SetInteger(FigureParameters.WeaponType, ThrowingPose);
            _animator.SetFloat(FigureParameters.HeadHorizontal, 0f);
            _animator.SetFloat(FigureParameters.BodyHorizontal, 0f);
        }
        Invoke(nameof(ThrowGrenade), 0.8f);
        // Follows the release by 0.2 seconds; the fresh clone replaces the hidden weapon, and its
        // Weapon's values replace the throwing pose.
        Invoke(nameof(ChangeWeapon), 1f);
    }

    private void ThrowGrenade()
    {
        if (GrenadeObject.Exists())
        {
            var flight = GrenadeObject.GetComponent<TweenPosition>();
            if (flight != null)
            {
                var p = Transform.Position;
                // Read at release, so the marker's place at this moment sets the target. With the
                // soldier at x 1, z 2 and the marker at x 4, z 20, the grenade flies from (1, 2,
                // 2) to (4, 0, 20). Without a marker it drops at his own position.
                var marker = GrenadeDragDropTargetObject.Exists() ? GrenadeDragDropTargetObject.Transform.Position : p;
                flight.WorldSpace = true;
                flight.From = new Vector3(p.X, 2f, p.Z);
                flight.To = new Vector3(marker.X, 0f, marker.Z);
                flight.ResetToBeginning();
                flight.PlayForward();
            }
        }
        // Cleared even when there is no grenade or tween, since StrikeBeingAimed would otherwise
        // go on holding fire.
        STATICS.GrenadeEnable = false;
    }
}
