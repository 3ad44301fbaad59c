using System.Numerics;
using Harrowmere.Engine.Core;
using Raylib_cs;

namespace Harrowmere.Desktop.Ui;

/// <summary>
/// The interface pictures as textures, painted once (and kept in the data folder's cache for later starts). Frames with a border draw as nine-slices so their
/// corners keep their shape at any size. An unknown name draws the placeholder and is logged once.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    private readonly Dictionary<string, (Texture2D texture, SpriteDefinition definition)> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private Texture2D _placeholder;

    /// <summary>
    /// Paints and uploads every picture; needs the window's graphics context. With <paramref name="cachePath"/> the
    /// pictures this build painted at an earlier start are taken from there, and a fresh painting is kept there.
    /// </summary>
    public void Load(string cachePath = null)
    {
        string key = PictureCache.BuildKey;
        Dictionary<string, PictureMips> cached = null;
        if (cachePath != null)
        {
            cached = PictureCache.Read(cachePath, key, out string problem);
            if (problem != null) Debug.LogWarning($"The interface pictures' cache \"{cachePath}\" cannot be used ({problem}); they are painted again.");
        }
        var pictures = new Dictionary<string, PictureMips>(StringComparer.Ordinal);
        bool paintedAny = false;
        foreach (var (name, definition) in SpritePainters.All)
        {
            if (cached == null || !cached.TryGetValue(name, out var picture))
            {
                var canvas = definition.Render();
                picture = PictureMips.Build(canvas.ToRgba32(), canvas.Width, canvas.Height);
                paintedAny = true;
            }
            pictures[name] = picture;
            _textures[name] = (Upload(picture), definition);
        }
        if (cachePath != null && (paintedAny || cached.Count != pictures.Count) && !PictureCache.Write(cachePath, key, pictures, out string notWritten))
            Debug.LogWarning($"The interface pictures could not be kept in \"{cachePath}\" ({notWritten}); the next start paints them again.");
        _placeholder = Upload(SpritePainters.Placeholder.Render());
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

    /// <summary>A picture with its smaller copies, drawn smoothly at any size.</summary>
    private static unsafe Texture2D Upload(PictureMips picture)
    {
        Texture2D texture;
        fixed (byte* data = picture.Data)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = picture.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>A picture drawn as it is, without smaller copies (the placeholder).</summary>
    private static Texture2D Upload(SpriteCanvas canvas) => Upload(new PictureMips(canvas.Width, canvas.Height, 1, canvas.ToRgba32()));

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        if (_placeholder.Id != 0) Raylib.UnloadTexture(_placeholder);
        _placeholder = default;
    }
}
