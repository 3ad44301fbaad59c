using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Runs <see cref="OnClickActions"/> when its object is clicked. The object's box collider decides whether it
/// can be pressed; a disabled button runs nothing.
/// </summary>
public sealed class UIButton : Behaviour
{
    public List<EventDelegate> OnClickActions = new();

    protected internal override void OnClick() => EventDelegate.Execute(OnClickActions);
}
