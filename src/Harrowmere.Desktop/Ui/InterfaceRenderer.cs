using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Raylib_cs;
using EngineColor = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Desktop.Ui;

/// <summary>Draws the widgets of the running scene over the 3D picture, scaled from the 1280 x 720 design space.</summary>
public sealed class InterfaceRenderer
{
    private readonly SpriteAtlas _atlas = new();
    private readonly InterfaceFont _font = new();
    private readonly Dictionary<UILabel, LabelLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<UILabel> _staleLayouts = new();
    private readonly Func<string, float, float> _measure;
    private bool _loaded;
    private long _frame;

    public InterfaceRenderer()
    {
        _measure = (text, pixels) => Raylib.MeasureTextEx(_font.Pick(pixels), text, pixels, _font.Spacing(pixels)).X;
    }

    /// <summary>The face chosen at load, for the log and for tests.</summary>
    internal InterfaceFont Font => _font;

    /// <summary>
    /// Loads fonts and sprite pictures; call once the window exists. With a data folder the font chosen and the
    /// pictures painted at an earlier start of this build are taken from its cache.
    /// </summary>
    public void Load(GameRuntime runtime, string dataDir = null)
    {
        if (_loaded) return;
        _font.Load(dataDir == null ? null : FontCache.PathIn(dataDir));
        _atlas.Load(dataDir == null ? null : PictureCache.PathIn(dataDir));
        EnsureTexts(runtime);
        _loaded = true;
    }

    /// <summary>Loads the texts from the content folder beside the program when nothing else has.</summary>
    internal static void EnsureTexts(GameRuntime runtime)
    {
        var table = runtime.Ui.Localization;
        if (table.IsLoaded) return;
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        try
        {
            table.Load(content);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Interface texts could not be loaded: {e.Message}");
        }
    }

    /// <summary>Draws the interface; call between BeginDrawing and EndDrawing, after the 3D pass.</summary>
    public void Draw(GameRuntime runtime, int windowWidth, int windowHeight)
    {
        if (!_loaded) return;
        _frame++;
        var ui = runtime.Ui;
        ui.Refresh();
        var view = new UiViewport(windowWidth, windowHeight);
        var widgets = ui.DrawList;
        for (int i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            float alpha = widget.FinalAlpha;
            if (alpha <= 0.001f) continue;
            var rect = ToScreen(view, ui.GetRect(widget));
            switch (widget)
            {
                case UISprite sprite:
                    _atlas.Draw(sprite.SpriteName, rect, Tint(sprite.Color, alpha), view.Scale * 0.6f);
                    break;
                case UILabel label:
                    DrawLabel(ui, view, label, rect, alpha);
                    break;
                case UIBar bar:
                    DrawBar(bar, rect, alpha);
                    break;
            }
        }
        if (_frame % 300 == 0) ForgetStaleLayouts();
    }

    private static Rectangle ToScreen(UiViewport view, UiRect rect)
    {
        var topLeft = view.DesignToScreen(new Vector2(rect.X, rect.Y));
        return new Rectangle(topLeft.X, topLeft.Y, rect.Width * view.Scale, rect.Height * view.Scale);
    }

    private static Color Tint(EngineColor c, float alpha) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));

    private void DrawBar(UIBar bar, Rectangle rect, float alpha)
    {
        if (rect.Width < 1f || rect.Height < 1f) return;
        if (bar.Fill == BarFill.Radial)
        {
            DrawRadialBar(bar, rect, alpha);
            return;
        }
        float roundness = 1f;
        Raylib.DrawRectangleRounded(rect, roundness, 12, Tint(bar.Color, alpha));
        float value = bar.DrawnValue;
        if (value > 0f)
        {
            float inset = MathF.Max(1f, rect.Height * 0.12f);
            var inner = new Rectangle(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
            // Clip a full-length rounded fill so that a short fill keeps the bar's rounded start.
            Raylib.BeginScissorMode((int)inner.X, (int)inner.Y, (int)MathF.Ceiling(inner.Width * value), (int)MathF.Ceiling(inner.Height) + 1);
            Raylib.DrawRectangleRounded(inner, roundness, 12, Tint(bar.FillColor, alpha));
            Raylib.EndScissorMode();
        }
        // Only a slider the player can drag shows a handle; one the game fills is a plain bar.
        if (bar is UISlider && bar.GetComponent<BoxCollider>() is { Enabled: true })
        {
            var centre = new Vector2(rect.X + rect.Width * value, rect.Y + rect.Height * 0.5f);
            float radius = rect.Height * 0.75f;
            Raylib.DrawCircleV(centre, radius + 2f, Tint(new EngineColor(0.1f, 0.12f, 0.14f), alpha));
            Raylib.DrawCircleV(centre, radius, Tint(EngineColor.White, alpha));
        }
    }

    /// <summary>
    /// The box swept clockwise from twelve o'clock by the value, over the empty colour: a fan of thin triangles from
    /// the centre to the box's edge.
    /// </summary>
    private static void DrawRadialBar(UIBar bar, Rectangle rect, float alpha)
    {
        Raylib.DrawRectangleRounded(rect, 0.3f, 8, Tint(bar.Color, alpha));
        float value = bar.DrawnValue;
        if (value <= 0f) return;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var fill = Tint(bar.FillColor, alpha);
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * value));
        var previous = RadialEdge(rect, centre, 0f);
        for (int i = 1; i <= steps; i++)
        {
            var next = RadialEdge(rect, centre, value * i / steps);
            // On screen y grows downwards, so a clockwise sweep is counter-clockwise in raylib's eyes: centre, next, previous.
            Raylib.DrawTriangle(centre, next, previous, fill);
            previous = next;
        }
    }

    private const int RadialSteps = 96;

    /// <summary>Where the hand at <paramref name="share"/> of a full turn (0 is twelve o'clock) meets the box's edge.</summary>
    internal static Vector2 RadialEdge(Rectangle rect, Vector2 centre, float share)
    {
        float angle = share * MathF.Tau;
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float halfWidth = rect.Width * 0.5f, halfHeight = rect.Height * 0.5f;
        float reachX = MathF.Abs(direction.X) > 1e-6f ? halfWidth / MathF.Abs(direction.X) : float.MaxValue;
        float reachY = MathF.Abs(direction.Y) > 1e-6f ? halfHeight / MathF.Abs(direction.Y) : float.MaxValue;
        return centre + direction * MathF.Min(reachX, reachY);
    }

    private void DrawLabel(UiSystem ui, UiViewport view, UILabel label, Rectangle rect, float alpha)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        float authored = label.FontSize * ui.GetDesignScale(label.Transform).Y * view.Scale;
        if (authored < 2f) return;

        if (!_layouts.TryGetValue(label, out var layout))
        {
            layout = new LabelLayout();
            _layouts[label] = layout;
        }
        var box = new Vector2(rect.Width, rect.Height);
        if (!layout.Matches(text, authored, box)) layout.Build(text, authored, box, _measure);
        layout.LastUsedFrame = _frame;

        float pixels = layout.Pixels;
        var font = _font.Pick(pixels);
        float spacing = _font.Spacing(pixels);
        float lineHeight = pixels * LabelLayout.LineSpacing;
        float y = rect.Y + (rect.Height - lineHeight * layout.Lines.Count) * 0.5f + (lineHeight - pixels) * 0.5f;
        var colour = Tint(label.Color, alpha);
        bool outline = label.OutlineColor.A > 0f;
        var outlineColour = Tint(label.OutlineColor, alpha);
        float offset = MathF.Max(1f, pixels / 16f);

        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float width = layout.Widths[i];
            float x = label.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            var line = layout.Lines[i];
            if (outline)
            {
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4f;
                    var shift = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * offset;
                    Raylib.DrawTextEx(font, line, at + shift, pixels, spacing, outlineColour);
                }
            }
            Raylib.DrawTextEx(font, line, at, pixels, spacing, colour);
        }
    }

    private void ForgetStaleLayouts()
    {
        _staleLayouts.Clear();
        foreach (var (label, layout) in _layouts)
        {
            if (label.GameObject == null || label.GameObject.IsDestroyed || _frame - layout.LastUsedFrame > 600) _staleLayouts.Add(label);
        }
        foreach (var label in _staleLayouts) _layouts.Remove(label);
        _staleLayouts.Clear();
    }

    /// <summary>Frees what <see cref="Load"/> made.</summary>
    public void Unload()
    {
        if (!_loaded) return;
        _atlas.Dispose();
        _font.Dispose();
        _layouts.Clear();
        _loaded = false;
    }
}
