using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Navigation;

/// <summary>A round obstacle that agents walk around while it is enabled.</summary>
public sealed class NavMeshObstacle : Component
{
    public float Radius = 0.5f;

    internal override void Attach(GameRuntime runtime) => runtime.Navigation.RegisterObstacle(this);
    internal override void Detach(GameRuntime runtime) => runtime.Navigation.UnregisterObstacle(this);
}
