using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Navigation;

/// <summary>A round obstacle of <see cref="Radius"/> (scaled with its object) that agents walk around while it is enabled.</summary>
public sealed class NavMeshObstacle : Component, IIndexed
{
    public float Radius = 0.5f;

    internal int SystemIndex = -1;

    int IIndexed.ListIndex { get => SystemIndex; set => SystemIndex = value; }

    internal override void OnEnabledChanged() => Owner?.Runtime?.Navigation.ObstacleEnabledChanged(this);

    internal override void Attach(GameRuntime runtime) => runtime.Navigation.RegisterObstacle(this);
    internal override void Detach(GameRuntime runtime) => runtime.Navigation.UnregisterObstacle(this);
}
