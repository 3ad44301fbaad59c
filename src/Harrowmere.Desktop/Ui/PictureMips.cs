namespace Harrowmere.Desktop.Ui;

/// <summary>
/// A picture with its smaller copies for drawing it small (each half the size of the one before, down to one
/// pixel), in straight 8-bit RGBA, every level after the one before in one array, as the graphics card takes them.
/// </summary>
internal sealed record PictureMips(int Width, int Height, int Levels, byte[] Data)
{
    /// <summary>Halves the picture again and again; colours are averaged by how much they cover, so edges do not darken.</summary>
    public static PictureMips Build(byte[] rgba, int width, int height)
    {
        int levels = 1, total = rgba.Length;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }
        var data = new byte[total];
        Array.Copy(rgba, data, rgba.Length);
        int from = 0, at = rgba.Length;
        for (int w = width, h = height, level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                for (int x = 0; x < nw; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    int samples = 0;
                    for (int dy = 0; dy < 2; dy++)
                    {
                        int sy = Math.Min(h - 1, y * 2 + dy);
                        for (int dx = 0; dx < 2; dx++)
                        {
                            int sx = Math.Min(w - 1, x * 2 + dx);
                            int p = from + (sy * w + sx) * 4;
                            float alpha = data[p + 3];
                            r += data[p] * alpha;
                            g += data[p + 1] * alpha;
                            b += data[p + 2] * alpha;
                            a += alpha;
                            samples++;
                        }
                    }
                    int q = at + (y * nw + x) * 4;
                    if (a > 0f)
                    {
                        data[q] = (byte)Math.Clamp((int)MathF.Round(r / a), 0, 255);
                        data[q + 1] = (byte)Math.Clamp((int)MathF.Round(g / a), 0, 255);
                        data[q + 2] = (byte)Math.Clamp((int)MathF.Round(b / a), 0, 255);
                    }
                    data[q + 3] = (byte)Math.Clamp((int)MathF.Round(a / samples), 0, 255);
                }
            }
            from = at;
            at += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return new PictureMips(width, height, levels, data);
    }
}
