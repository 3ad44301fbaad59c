using System.Numerics;
using Harrowmere.Engine.Core;
using Raylib_cs;

namespace Harrowmere.Desktop.Ui;

/// <summary>
/// The interface pictures as textures, painted once at start. Frames with a border draw as nine-slices so their
/// corners keep their shape at any size. An unknown name draws the placeholder and is logged once.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    private readonly Dictionary<string, (Texture2D texture, SpriteDefinition definition)> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private Texture2D _placeholder;

    /// <summary>Paints and uploads every picture; needs the window's graphics context.</summary>
    public void Load()
    {
        foreach (var (name, definition) in SpritePainters.All) _textures[name] = (Upload(definition.Render(), true), definition);
        _placeholder = Upload(SpritePainters.Placeholder.Render(), false);
        Raylib.SetTextureFilter(_placeholder, TextureFilter.Point);
    }

    public bool Has(string name) => name != null && _textures.ContainsKey(name);

    /// <summary>Draws the picture into a window rectangle, tinted; <paramref name="cornerScale"/> sizes a frame's corners.</summary>
    public void Draw(string name, Rectangle target, Color tint, float cornerScale = 1f)
    {
        if (name == null || !_textures.TryGetValue(name, out var entry))
        {
            if (_reportedUnknown.Add(name ?? "")) Debug.LogWarning($"Interface picture \"{name}\" does not exist; drawing a placeholder.");
            Raylib.DrawTexturePro(_placeholder, new Rectangle(0, 0, _placeholder.Width, _placeholder.Height), target, Vector2.Zero, 0f, tint);
            return;
        }
        var (texture, definition) = entry;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        if (definition.Border <= 0)
        {
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
            return;
        }
        // Corners keep their shape: they scale with the window, and shrink only when the widget is too small for them.
        float corner = MathF.Min(definition.Border * cornerScale, MathF.Min(target.Width, target.Height) * 0.5f);
        float b = definition.Border;
        float tw = texture.Width, th = texture.Height;
        Span<float> sx = stackalloc float[] { 0, b, tw - b, tw };
        Span<float> sy = stackalloc float[] { 0, b, th - b, th };
        Span<float> dx = stackalloc float[] { target.X, target.X + corner, target.X + target.Width - corner, target.X + target.Width };
        Span<float> dy = stackalloc float[] { target.Y, target.Y + corner, target.Y + target.Height - corner, target.Y + target.Height };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                if (w <= 0f || h <= 0f) continue;
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(texture, src, new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, tint);
            }
        }
    }

    private static unsafe Texture2D Upload(SpriteCanvas canvas, bool smooth)
    {
        var pixels = canvas.ToRgba32();
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = canvas.Width,
                Height = canvas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (smooth)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        if (_placeholder.Id != 0) Raylib.UnloadTexture(_placeholder);
        _placeholder = default;
    }
}
