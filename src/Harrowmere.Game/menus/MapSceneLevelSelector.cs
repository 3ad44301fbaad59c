using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>The tappable object of one map region: a tap makes its scene the current one and opens the levels list.</summary>
public sealed class MapSceneLevelSelector : Behaviour
{
    public int SceneIndex;
    public string SceneDescription;
    public string SceneUISpriteName;
    private UIObject _UIObject;

    protected override void Start() => _UIObject = GameObject.Find("MainMenu")?.GetComponent<UIObject>();

    protected override void OnClick()
    {
        STATICS.CURRENTSCENEDESCRIPTION = SceneDescription;
        STATICS.CURRENTSCENESPRITENAME = SceneUISpriteName;
        STATICS.CURRENTSCENE = SceneIndex;
        _UIObject.OpenLevelsList();
    }
}
