using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Keeps its object at a side or corner of the window, plus <see cref="PixelOffset"/> design pixels
/// (y downward), as the window changes size. With <see cref="RunOnlyOnce"/> it places the object at its next
/// step and then switches itself off, so the object stays where it was put.
/// </summary>
public sealed class UIAnchor : Behaviour
{
    public AnchorSide Side = AnchorSide.Center;
    public Vector2 PixelOffset;
    public bool RunOnlyOnce;

    protected override void Start() => Place();

    protected override void Update()
    {
        Place();
        if (RunOnlyOnce) Enabled = false;
    }

    /// <summary>Puts the object at its anchor point now.</summary>
    public void Place()
    {
        var runtime = GameObject.Runtime ?? GameRuntime.Current;
        var view = runtime.Ui.Viewport;
        var point = view.AnchorPoint(Side) + PixelOffset;
        runtime.Ui.SetDesignPosition(Transform, point);
    }
}
