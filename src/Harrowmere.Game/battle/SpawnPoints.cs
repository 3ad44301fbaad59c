using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Battle;

/// <summary>A place where enemies appear: the world position of <see cref="_Point"/>.</summary>
public struct SpawnPoints
{
    public GameObject _Point;
}
