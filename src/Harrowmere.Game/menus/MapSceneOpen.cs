using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>
/// Colours the campaign map once per menu visit: every region in the passive colour, then each unlocked
/// region in the active colour with its pin and its tappable object shown.
/// </summary>
public sealed class MapSceneOpen : Behaviour
{
    public Color ActiveColor;
    public Color PassiveColor;
    public Material MapScene1;
    public Material MapScene2;
    public Material MapScene3;
    public Material MapScene4;
    public Material MapScene5;
    public GameObject Collider1;
    public GameObject Collider2;
    public GameObject Collider3;
    public GameObject Collider4;
    public GameObject Collider5;
    public GameObject Pin1;
    public GameObject Pin2;
    public GameObject Pin3;
    public GameObject Pin4;
    public GameObject Pin5;

    protected override void Start()
    {
        var materials = new[] { MapScene1, MapScene2, MapScene3, MapScene4, MapScene5 };
        var colliders = new[] { Collider1, Collider2, Collider3, Collider4, Collider5 };
        var pins = new[] { Pin1, Pin2, Pin3, Pin4, Pin5 };
        foreach (var material in materials) material.Color = PassiveColor;
        for (int n = 1; n <= 5; n++)
        {
            if (STATICS.GetSceneLock(n) != 0) continue;
            colliders[n - 1].SetActive(true);
            pins[n - 1].SetActive(true);
            materials[n - 1].Color = ActiveColor;
        }
    }
}
