using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>The interface of a runtime: routes the pointer to widgets or the world each frame.</summary>
public sealed partial class UiSystem
{
    private readonly GameRuntime _runtime;

    internal UiSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Called by the frame loop after input, before the frame steps.</summary>
    internal void RoutePointer() { }
}
