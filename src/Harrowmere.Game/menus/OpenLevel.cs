using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>The button of one level in the levels list: makes its level the current one and loads the battle.</summary>
public sealed class OpenLevel : Behaviour
{
    public int LevelNumber;
    private UIObject _UIObject;

    protected override void Start() => _UIObject = GameObject.Find("MainMenu")?.GetComponent<UIObject>();

    protected override void OnClick()
    {
        STATICS.CURRENTLEVEL = LevelNumber;
        _UIObject.LoadScene();
    }
}
