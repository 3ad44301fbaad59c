/*
 * Holds the view that the renderer derives from a camera against three references: the engine
 * camera's own projection, the view's own matrices, and plain facts about left, up, behind and far
 * away. The tests share one camera, 9 units up at z = -12 and looking down at (0, 0, 20), and a
 * picture of 1280 by 720 whose Y grows downwards. Screen positions come from WorldToScreen, while
 * Apply carries a point through the matrices by hand.
 */
using System.Numerics;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class ViewSetupTests
{
    /// <summary>
    /// The fixture is handed over undisposed, so each test puts it in a using variable of its own.
    /// </summary>
    private static (RuntimeFixture, Camera) Battlefield()
    {
        var f = new RuntimeFixture();
        return (f, Figures.AddCamera());
    }

    /// <summary>
    /// WorldToScreenPoint is given no size, so the two agree only while the engine works to the
    /// same 1280 by 720 picture.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 20f)]
    [InlineData(-8f, 1f, 40f)]
    [InlineData(0f, 3f, 3f)]
    [InlineData(12f, -1f, 55f)]
    public void PlacesPointsWhereTheEngineCameraSeesThem(float x, float y, float z)
    {
        var (f, camera) = Battlefield();
        using var fixture = f;
        var view = ViewSetup.From(camera, 1280, 720);
        var world = new Vector3(x, y, z);

        Assert.True(view.WorldToScreen(world, out var screen, out _));
        var expected = camera.WorldToScreenPoint(world);
        Assert.Equal(expected.X, screen.X, 2);
        Assert.Equal(expected.Y, screen.Y, 2);
    }

    [Fact]
    public void PlusXIsOnTheRightAndUpIsUpOnTheScreen()
    {
        var (f, camera) = Battlefield();
        using var fixture = f;
        var view = ViewSetup.From(camera, 1280, 720);
        view.WorldToScreen(new Vector3(5, 0, 20), out var right, out _);
        view.WorldToScreen(new Vector3(-5, 0, 20), out var left, out _);
        view.WorldToScreen(new Vector3(0, 5, 20), out var high, out _);
        // The camera looks straight at (0, 0, 20), which puts that point at the centre, (640,
        // 360); the three points lie 5 units from it.
        Assert.True(right.X > 640 && left.X < 640);
        Assert.True(high.Y < 360);
    }

    [Fact]
    public void TheMatricesProjectLikeTheScreenMapping()
    {
        var (f, camera) = Battlefield();
        using var fixture = f;
        var view = ViewSetup.From(camera, 1280, 720);
        var world = new Vector3(7, 2, 25);
        // raylib's layout: column vectors, so the product runs projection * view * point.
        var clip = Apply(view.ProjectionMatrix, Apply(view.ViewMatrix, new Vector4(world, 1)));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        view.WorldToScreen(world, out var screen, out _);
        // From -1..1 to pixels: 0 becomes 640 across, and Y is flipped so that +1 becomes 0, the
        // top row.
        Assert.Equal(screen.X, (ndc.X + 1) * 0.5f * 1280, 1);
        Assert.Equal(screen.Y, (1 - ndc.Y) * 0.5f * 720, 1);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void CullsOnlyWhatIsWhollyOutOfView()
    {
        var (f, camera) = Battlefield();
        using var fixture = f;
        var view = ViewSetup.From(camera, 1280, 720);
        Assert.True(view.SphereVisible(new Vector3(0, 0, 20), 0.5f));
        // 18 units behind the camera at its own height, so a radius of 1 cannot reach into view.
        Assert.False(view.SphereVisible(new Vector3(0, 9, -30), 1f)); // behind the camera
        Assert.False(view.SphereVisible(new Vector3(200, 0, 20), 1f)); // far to the side
        Assert.True(view.SphereVisible(new Vector3(-26, 0, 30), 10f)); // a big prop reaching into view
    }

    [Fact]
    public void TheHorizonSitsAboveTheFieldWhenLookingDown()
    {
        var (f, camera) = Battlefield();
        using var fixture = f;
        var view = ViewSetup.From(camera, 1280, 720);
        view.WorldToScreen(new Vector3(0, 0, 60), out var farEdge, out _);
        // A smaller Y is higher up; the lower bound of 0 also keeps the horizon inside the
        // picture.
        Assert.InRange(view.HorizonY, 0f, farEdge.Y);
    }

    /// <summary>
    /// Multiplies rows by a column vector, with the translation in M14, M24 and M34.
    /// Vector4.Transform takes row vectors and would apply the transpose.
    /// </summary>
    private static Vector4 Apply(Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);
}
