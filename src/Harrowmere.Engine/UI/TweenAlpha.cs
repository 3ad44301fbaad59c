using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Fades from <see cref="From"/> to <see cref="To"/>: the alpha of the widget on its object, else the colour
/// alpha of its 3D text, else of its mesh's material.
/// </summary>
public sealed class TweenAlpha : UITweener
{
    public float From = 1f;
    public float To = 1f;

    protected override void Apply(float t) => SetAlpha(GameObject, From + (To - From) * t);

    /// <summary>Plays a fade on <paramref name="go"/> from its current alpha to <paramref name="alpha"/>.</summary>
    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var tween = Prepare<TweenAlpha>(go, duration);
        tween.From = GetAlpha(go);
        tween.To = alpha;
        Launch(tween);
        return tween;
    }

    internal static float GetAlpha(GameObject go)
    {
        var widget = go.GetComponent<Widget>();
        if (widget != null) return widget.Alpha;
        var text = go.GetComponent<TextMesh>();
        if (text != null) return text.Color.A;
        var mesh = go.GetComponent<MeshRenderer>();
        return mesh?.Material != null ? mesh.Material.Color.A : 1f;
    }

    private static void SetAlpha(GameObject go, float alpha)
    {
        var widget = go.GetComponent<Widget>();
        if (widget != null)
        {
            widget.Alpha = alpha;
            return;
        }
        var text = go.GetComponent<TextMesh>();
        if (text != null)
        {
            text.Color = text.Color.WithAlpha(alpha);
            return;
        }
        var mesh = go.GetComponent<MeshRenderer>();
        if (mesh?.Material != null) mesh.Material.Color = mesh.Material.Color.WithAlpha(alpha);
    }
}
