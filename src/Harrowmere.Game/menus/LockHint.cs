using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>A sign that says why something cannot be chosen yet: shown while its campaign scene is locked.</summary>
public sealed class LockHint : Behaviour
{
    public int SceneIndex;

    protected override void Start() => GameObject.SetActive(STATICS.GetSceneLock(SceneIndex) != 0);
}
