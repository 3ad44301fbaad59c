using System.Reflection;
using System.Text;

namespace Harrowmere.Desktop.Ui;

/// <summary>
/// The interface pictures as painted, kept in the data folder's cache so that later starts load them instead of
/// painting them again. The file names the build it was painted by; a file of another build (or a damaged one) is
/// painted afresh and written over.
/// </summary>
internal static class PictureCache
{
    private const string Magic = "HARROWMERE-PICTURES-1";

    /// <summary>Where the pictures are kept, below the data folder.</summary>
    public static string PathIn(string dataDir) => Path.Combine(dataDir, "cache", "pictures.bin");

    /// <summary>The build the pictures belong to: the game's version and the painting code's own identity.</summary>
    public static string BuildKey
    {
        get
        {
            var assembly = typeof(PictureCache).Assembly;
            string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "0";
            return version + "/" + assembly.ManifestModule.ModuleVersionId.ToString("N");
        }
    }

    /// <summary>
    /// The pictures in the file, or null when there is none, it belongs to another build or cannot be read
    /// (<paramref name="problem"/> then says why, unless the file simply is not there yet).
    /// </summary>
    public static Dictionary<string, PictureMips> Read(string path, string key, out string problem)
    {
        problem = null;
        if (!File.Exists(path)) return null;
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            if (reader.ReadString() != Magic) return Fail("it is not a picture cache", out problem);
            // Another build's pictures may look different: paint them again without a word.
            if (reader.ReadString() != key) return null;
            int count = reader.ReadInt32();
            if (count < 0 || count > 10_000) return Fail($"it claims {count} pictures", out problem);
            var pictures = new Dictionary<string, PictureMips>(count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                int width = reader.ReadInt32(), height = reader.ReadInt32(), levels = reader.ReadInt32(), length = reader.ReadInt32();
                if (width <= 0 || height <= 0 || width > 8192 || height > 8192 || levels <= 0 || levels > 14 || length != SizeOf(width, height, levels))
                    return Fail($"picture \"{name}\" has a size that does not add up", out problem);
                var data = reader.ReadBytes(length);
                if (data.Length != length) return Fail($"it ends inside picture \"{name}\"", out problem);
                pictures[name] = new PictureMips(width, height, levels, data);
            }
            return pictures;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or DecoderFallbackException)
        {
            return Fail(e.Message, out problem);
        }
    }

    /// <summary>Writes the pictures for the next start; false (with <paramref name="problem"/>) when the folder cannot take them.</summary>
    public static bool Write(string path, string key, IReadOnlyDictionary<string, PictureMips> pictures, out string problem)
    {
        problem = null;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var writer = new BinaryWriter(File.Create(temp), Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(key);
                writer.Write(pictures.Count);
                foreach (var (name, picture) in pictures)
                {
                    writer.Write(name);
                    writer.Write(picture.Width);
                    writer.Write(picture.Height);
                    writer.Write(picture.Levels);
                    writer.Write(picture.Data.Length);
                    writer.Write(picture.Data);
                }
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            DeleteQuietly(temp);
            return false;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static int SizeOf(int width, int height, int levels)
    {
        long total = 0;
        for (int level = 0; level < levels; level++)
        {
            total += (long)width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total > int.MaxValue ? -1 : (int)total;
    }

    private static Dictionary<string, PictureMips> Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
