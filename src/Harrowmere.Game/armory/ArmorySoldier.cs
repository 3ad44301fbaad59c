using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Armory;

/// <summary>
/// The soldier figure of the armory page, holding the equipped weapon. It stands in the world in front of the
/// menu camera, placed every frame so that it appears at its spot on the page whatever the window's shape.
/// </summary>
public sealed class ArmorySoldier : Behaviour
{
    /// <summary>The interface object whose place on the page the figure stands at (its middle).</summary>
    public GameObject Spot;

    /// <summary>Metres in front of the camera, along its view.</summary>
    public float Depth = 3.6f;

    /// <summary>The held look of each weapon, by weapon index; only the equipped one is shown.</summary>
    public List<GameObject> Models = new();

    /// <summary>Hand pose of each weapon, by weapon index.</summary>
    public List<int> HandsPositions = new();

    // The figure's middle, from its feet.
    private const float MiddleHeight = 0.9f;

    private Animator _animator;
    private int _shown = -1;

    /// <summary>The weapon index whose model is in the hand, or -1.</summary>
    public int ShownWeapon => _shown;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        _shown = -1;
        Hold();
        Place();
    }

    protected override void Update()
    {
        Hold();
        Place();
    }

    private void Hold()
    {
        int active = STATICS.GetActiveWeaponIndex();
        if (active == _shown) return;
        _shown = active;
        for (int i = 0; i < Models.Count; i++) Models[i].SetActiveIfPresent(i == active);
        if (_animator != null)
            _animator.SetInteger(FigureParameters.WeaponType, active >= 0 && active < HandsPositions.Count ? HandsPositions[active] : 1);
    }

    private void Place()
    {
        var camera = Camera.main;
        var runtime = GameRuntime.Current;
        if (camera == null || runtime == null || !Spot.Exists()) return;
        var design = runtime.Ui.GetDesignPosition(Spot.Transform);
        var screen = runtime.Ui.Viewport.DesignToScreen(design);
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        var view = camera.Transform.Forward;
        float along = Vector3.Dot(ray.Direction, view);
        if (along < 0.05f) return;
        var middle = ray.Origin + ray.Direction * (Depth / along);
        Transform.Position = middle - Vector3.UnitY * MiddleHeight;
        // Aim across the page, turned a little towards the player, so the weapon shows against the sky.
        var facing = camera.Transform.Right * 0.85f + (camera.Transform.Position - middle) * 0.12f;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));
    }
}
