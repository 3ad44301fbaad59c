using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Armory;
using Harrowmere.Game.Player;
using Harrowmere.Game.Enemies;

namespace Harrowmere.Game.Tests.Armory;

/// <summary>A tiny armory page: an interface root, buttons that can be clicked through the pointer, and weapon templates.</summary>
internal sealed class ArmoryKit
{
    private readonly GameRuntime _runtime;
    private readonly HeadlessHost _host;
    private readonly GameObject _root;
    private int _placed;

    public ArmoryKit(GameFixture game) : this(game.Runtime, game.Host) { }

    public ArmoryKit(GameRuntime runtime, HeadlessHost host)
    {
        (_runtime, _host) = (runtime, host);
        _root = new GameObject("UI Root") { Layer = Layers.Ui };
        _root.AddComponent<UIRoot>();
    }

    /// <summary>A weapon template as the armory reads it: its first child carries a weapon with shots of these damages.</summary>
    public static GameObject WeaponTemplate(float fireRate, float stability, params int[] damages)
    {
        var template = GameObject.CreateTemplate("Gun");
        var weapon = template.CreateChild("Muzzle").AddComponent<Weapon>();
        weapon.FireRate = fireRate;
        weapon.Stability = stability;
        weapon.BulletsData = damages.Select(d =>
        {
            var shot = GameObject.CreateTemplate("Shot" + d);
            shot.AddComponent<Bullet>().Damage = d;
            return shot;
        }).ToArray();
        return template;
    }

    /// <summary>A shown button with a face, a box collider and an audio source, each at its own place on the page.</summary>
    public GameObject Button(string name, GameObject parent = null)
    {
        var obj = (parent ?? _root).CreateChild(name);
        obj.Layer = Layers.Ui;
        obj.Transform.LocalPosition = new Vector3(100f + 130f * (_placed % 9), 100f + 130f * (_placed / 9), 0f);
        _placed++;
        obj.AddComponent<UISprite>().Size = new Vector2(100f, 100f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(100f, 100f, 1f);
        obj.AddComponent<AudioSource>();
        return obj;
    }

    public UILabel Label(string name) => _root.CreateChild(name).AddComponent<UILabel>();

    public UIProgressBar Bar(string name) => _root.CreateChild(name).AddComponent<UIProgressBar>();

    /// <summary>A click at the object's place, then one frame.</summary>
    public void Click(GameObject obj)
    {
        var design = _runtime.Ui.GetDesignPosition(obj.Transform);
        _runtime.Input.QueueClick(_runtime.Ui.Viewport.DesignToScreen(design));
        _host.StepFrames(1);
    }

    public static bool Clickable(GameObject button) => button.ActiveInHierarchy && button.GetComponent<BoxCollider>().Enabled;

    public static AudioClip Clip(string name) => new(name, 0.2f);
}
