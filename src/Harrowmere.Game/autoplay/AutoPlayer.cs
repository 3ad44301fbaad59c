using Harrowmere.Engine.Core;

namespace Harrowmere.Game.AutoPlay;

/// <summary>
/// A built-in player that plays through the same input a person gives: it presses and holds on the ground
/// at the nearest zombie, releases, drags strikes when they are ready and starts battles from the menus.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Sets the input of the next frame; call before every frame.</summary>
    public void BeforeFrame(GameRuntime runtime) { }
}
