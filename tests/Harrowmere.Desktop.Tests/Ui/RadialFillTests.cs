using System.Numerics;
using Harrowmere.Desktop.Ui;
using Raylib_cs;

namespace Harrowmere.Desktop.Tests.Ui;

public sealed class RadialFillTests
{
    // A 200 x 100 box centred on (100, 50): the sweep starts at twelve o'clock and turns clockwise on screen.
    [Theory]
    [InlineData(0f, 100f, 0f)]      // twelve o'clock: top middle
    [InlineData(0.25f, 200f, 50f)]  // three o'clock: right middle
    [InlineData(0.5f, 100f, 100f)]  // six o'clock: bottom middle
    [InlineData(0.75f, 0f, 50f)]    // nine o'clock: left middle
    [InlineData(0.125f, 150f, 0f)]  // half past twelve on a wide box still meets the top edge
    [InlineData(1f, 100f, 0f)]      // a full turn is back at the top
    public void The_sweep_meets_the_edge_of_the_box_where_a_clock_hand_would(float share, float x, float y)
    {
        var rect = new Rectangle(0f, 0f, 200f, 100f);
        var edge = InterfaceRenderer.RadialEdge(rect, new Vector2(100f, 50f), share);
        Assert.Equal(x, edge.X, 2);
        Assert.Equal(y, edge.Y, 2);
    }
}
