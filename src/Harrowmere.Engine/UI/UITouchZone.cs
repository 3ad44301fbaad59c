using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Marks the battle's touch zone, an interface object whose box collider covers the field. In a scene with a
/// touch zone the world sees only presses that began on it while its collider is enabled.
/// </summary>
public sealed class UITouchZone : Behaviour
{
    internal override void Attach(GameRuntime runtime) => runtime.Ui.TouchZoneAttached();
    internal override void Detach(GameRuntime runtime) => runtime.Ui.TouchZoneDetached();
}
