using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Turns the colour of the widget on its object (else of its 3D text, else of its mesh's material) from
/// <see cref="From"/> to <see cref="To"/>; a ping-pong colour tween makes a widget blink.
/// </summary>
public sealed class TweenColor : UITweener
{
    public Color From = Color.White;
    public Color To = Color.White;

    protected override void Apply(float t)
    {
        var value = Color.Lerp(From, To, t);
        var widget = GetComponent<Widget>();
        if (widget != null)
        {
            widget.Color = value;
            return;
        }
        var text = GetComponent<TextMesh>();
        if (text != null)
        {
            text.Color = value;
            return;
        }
        var mesh = GetComponent<MeshRenderer>();
        if (mesh?.Material != null) mesh.Material.Color = value;
    }

    /// <summary>Plays a tween on <paramref name="go"/> from its current colour to <paramref name="color"/>.</summary>
    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        var tween = Prepare<TweenColor>(go, duration);
        tween.From = CurrentColor(go);
        tween.To = color;
        Launch(tween);
        return tween;
    }

    private static Color CurrentColor(GameObject go)
    {
        var widget = go.GetComponent<Widget>();
        if (widget != null) return widget.Color;
        var text = go.GetComponent<TextMesh>();
        if (text != null) return text.Color;
        return go.GetComponent<MeshRenderer>()?.Material?.Color ?? Color.White;
    }
}
