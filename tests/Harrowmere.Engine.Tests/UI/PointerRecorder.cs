using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Tests.UI;

/// <summary>Writes down every pointer event its object receives, as "press", "release" and "click".</summary>
public sealed class PointerRecorder : Behaviour
{
    public readonly List<string> Events = new();

    protected internal override void OnPress(bool isPressed) => Events.Add(isPressed ? "press" : "release");

    protected internal override void OnClick() => Events.Add("click");

    public string Log => string.Join(" ", Events);
}
