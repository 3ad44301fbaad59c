using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Support;

/// <summary>Spins its object about its own vertical axis at 200 degrees per second, in physics steps.</summary>
public sealed class DragDropTargetRotate : Behaviour
{
    private const float DegreesPerSecond = 200f;

    protected override void FixedUpdate() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.deltaTime);
}
