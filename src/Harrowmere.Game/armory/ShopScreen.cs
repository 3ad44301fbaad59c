using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Armory;

/// <summary>The armory page: shows the soldier figure when the page starts.</summary>
public sealed class ShopScreen : Behaviour
{
    public GameObject UISoldier;
    private bool _started;

    protected override void Start()
    {
        _started = true;
        UISoldier.SetActiveIfPresent(true);
    }

    // The figure stands in the world in front of the menu camera rather than under the page, so it leaves
    // with the page and comes back with it.
    protected override void OnEnable()
    {
        if (_started) UISoldier.SetActiveIfPresent(true);
    }

    protected override void OnDisable() => UISoldier.SetActiveIfPresent(false);
}
