using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>
/// The levels list of the chosen campaign scene: filled with the scene's number, description and picture each
/// time it is shown, and keeping the map's regions from being tapped behind it while it is.
/// </summary>
public sealed class LevelsScreen : Behaviour
{
    public UILabel SceneTopic;
    public UILabel SceneDescription;
    public UISprite SceneUIPicture;
    public GameObject Scene1Collider;
    public GameObject Scene2Collider;
    public GameObject Scene3Collider;
    public GameObject Scene4Collider;
    public GameObject Scene5Collider;

    private GameObject[] Colliders => new[] { Scene1Collider, Scene2Collider, Scene3Collider, Scene4Collider, Scene5Collider };

    protected override void OnEnable()
    {
        int scene = STATICS.CURRENTSCENE;
        SceneTopic.Text = scene.ToString(CultureInfo.InvariantCulture);
        var colliders = Colliders;
        if (scene >= 1 && scene <= 5)
        {
            var selector = colliders[scene - 1].GetComponent<MapSceneLevelSelector>();
            SceneDescription.Text = selector.SceneDescription;
            SceneUIPicture.SpriteName = selector.SceneUISpriteName;
            SceneDescription.LocalizationKey = "LEVEL" + scene.ToString(CultureInfo.InvariantCulture) + "DESCRIPTION";
        }
        foreach (var collider in colliders) collider.SetActive(false);
    }

    protected override void OnDisable()
    {
        var colliders = Colliders;
        for (int n = 1; n <= 5; n++)
        {
            if (colliders[n - 1].Exists() && STATICS.GetSceneLock(n) == 0) colliders[n - 1].SetActive(true);
        }
    }
}
