/*
 * Does the disk work behind sign-in, open, read and commit, for saved games kept as ordinary files
 * in one folder. Each of these four requests starts with ActOut, which may delay or stop it, then
 * applies its provoked faults and only then touches the disk, and it reports through an Outcome.
 * Open picks one version of a game, and the metadata it returns carries the folder and source file
 * that Read and Commit work from, so it has to come before them. Commit writes through WriteWhole,
 * which swaps a finished temporary file into place, and leaves a metadata file beside the content
 * for the next Open to compare versions by.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Harrowmere.Game.Cloud;

// The file work of the folder client, run off the main thread. Nothing here touches the game.
public sealed partial class FolderGameServicesClient
{
    /// <summary>
    /// Appended to the whole file name, so "harrowmere (1)" has its metadata in "harrowmere
    /// (1).meta.json". Such a name also passes IsVersionOf, which is why Open has to filter it out
    /// first.
    /// </summary>
    private const string MetadataSuffix = ".meta.json";

    /// <summary>
    /// The faults named in <paramref name="text"/> (names of <see cref="CloudFaults"/>, any case, separated by
    /// commas or spaces); names it does not know are returned in <paramref name="unknown"/>.
    /// </summary>
    public static CloudFaults ParseFaults(string text, out IReadOnlyList<string> unknown)
    {
        var faults = CloudFaults.None;
        var notKnown = new List<string>();
        foreach (string word in (text ?? "").Split(new[] { ',', ' ', ';' }, StringSplitOptions.RemoveEmptyEntries))
        {
            // TryParse accepts numbers as well, so "4" would turn on Slow; the digit check sends
            // it to the unknown names instead. "slow, truncated" gives 4 | 32 = 36.
            if (Enum.TryParse(word, ignoreCase: true, out CloudFaults fault) && Enum.IsDefined(fault) && !word.All(char.IsAsciiDigit))
                faults |= fault;
            else
                notKnown.Add(word);
        }
        unknown = notKnown;
        return faults;
    }

    // A saved game's name is a plain file name, so no name can reach outside the account folder.
    private static bool IsValidName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= 100 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && name != "." && name != ".." && !name.StartsWith('.');

    /// <summary>
    /// Succeeds only after a file has really been created in the folder, which is made first if
    /// missing. Failures are AuthenticationError, except a stop by the token, which ActOut reports
    /// as TimeoutError.
    /// </summary>
    private Outcome TrySignIn(string folder, CloudFaults faults, CancellationToken token)
    {
        if (!ActOut(faults, token, out var stopped)) return stopped;
        if (string.IsNullOrWhiteSpace(folder)) return Outcome.Failed(SavedGameStatus.AuthenticationError, "no cloud folder is set");
        // A relative path would depend on the process's current directory.
        if (!Path.IsPathRooted(folder)) return Outcome.Failed(SavedGameStatus.AuthenticationError, $"the cloud folder \"{folder}\" is not a full path");
        if (faults.HasFlag(CloudFaults.Unreachable))
            return Outcome.Failed(SavedGameStatus.AuthenticationError, $"the cloud folder {folder} cannot be reached (a provoked fault)");
        if (faults.HasFlag(CloudFaults.ReadOnly))
            return Outcome.Failed(SavedGameStatus.AuthenticationError, $"the cloud folder {folder} cannot be written (a provoked fault)");
        if (File.Exists(folder)) return Outcome.Failed(SavedGameStatus.AuthenticationError, $"the cloud folder {folder} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Outcome.Failed(SavedGameStatus.AuthenticationError, $"the cloud folder {folder} cannot be made ({Plain(e)})");
        }
        // An existing folder may still refuse writes, and only creating a file shows it. The
        // process id and GUID keep probes of several running games apart.
        string probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            // The stream must be closed before the delete, because Windows refuses to delete a
            // file held open this way.
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) stream.WriteByte(1);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Failed(SavedGameStatus.AuthenticationError, $"the cloud folder {folder} cannot be written ({Plain(e)})");
        }
        return Outcome.Done(null);
    }

    /// <summary>
    /// A folder without any version of the game is a success, not a failure. Exceptions from
    /// listing the folder are not caught here and reach the caller.
    /// </summary>
    private Outcome Open(string folder, string name, CloudFaults faults, CancellationToken token)
    {
        if (!ActOut(faults, token, out var stopped)) return stopped;
        if (faults.HasFlag(CloudFaults.Unreachable) || !Directory.Exists(folder))
            return Outcome.Failed(SavedGameStatus.InternalError, $"the cloud folder {folder} cannot be reached");

        // A sync tool that meets two versions keeps both, the second under a changed name; the policy picks one.
        SavedGameMetadata chosen = null;
        // The pattern is only a coarse filter: it also finds "harrowmere2", which IsVersionOf
        // refuses because "2" is not one of its separators. Temporary files start with a dot and
        // so do not match a name that doesn't.
        foreach (string file in Directory.EnumerateFiles(folder, name + "*"))
        {
            string fileName = Path.GetFileName(file);
            if (fileName.EndsWith(MetadataSuffix, StringComparison.Ordinal) || !IsVersionOf(fileName, name)) continue;
            var candidate = Describe(folder, name, file);
            // A version with 3600 seconds played beats one with 1800 written later; the write time
            // decides only when the play times are equal.
            if (chosen == null || candidate.PlayTime > chosen.PlayTime
                || (candidate.PlayTime == chosen.PlayTime && candidate.LastWriteTimeUtc > chosen.LastWriteTimeUtc))
                chosen = candidate;
        }
        // The metadata of a new game has no SourceFile, which makes Read return no bytes, but it
        // has the folder, which Commit needs.
        return Outcome.Done(chosen ?? new SavedGameMetadata(name, TimeSpan.Zero, DateTime.MinValue, 0) { Folder = folder });
    }

    private Outcome Read(SavedGameMetadata game, CloudFaults faults, CancellationToken token)
    {
        if (!ActOut(faults, token, out var stopped)) return stopped;
        if (faults.HasFlag(CloudFaults.Unreachable)) return Outcome.Failed(SavedGameStatus.InternalError, $"the cloud folder {game.Folder} cannot be reached");
        if (faults.HasFlag(CloudFaults.ReadError)) return Outcome.Failed(SavedGameStatus.InternalError, "the saved game could not be read (a provoked fault)");
        // No file gives success with an empty array, so the caller recognises a new game by its
        // length of zero.
        if (game.SourceFile == null || !File.Exists(game.SourceFile)) return Outcome.Done(null, Array.Empty<byte>());
        byte[] bytes = File.ReadAllBytes(game.SourceFile);
        if (faults.HasFlag(CloudFaults.Truncated)) bytes = bytes[..(bytes.Length / 2)];
        return Outcome.Done(null, bytes);
    }

    /// <summary>
    /// Unlike sign-in, a commit does not create a missing folder.
    /// </summary>
    private Outcome Commit(SavedGameMetadata game, SavedGameUpdate update, byte[] content, CloudFaults faults, CancellationToken token)
    {
        if (!ActOut(faults, token, out var stopped)) return stopped;
        if (faults.HasFlag(CloudFaults.Unreachable) || !Directory.Exists(game.Folder))
            return Outcome.Failed(SavedGameStatus.InternalError, $"the cloud folder {game.Folder} cannot be reached");
        if (faults.HasFlag(CloudFaults.ReadOnly))
            return Outcome.Failed(SavedGameStatus.InternalError, $"the cloud folder {game.Folder} cannot be written (a provoked fault)");

        // The target is the game's plain name even when Open chose a conflicted copy. That copy
        // stays in the folder and competes again at the next Open.
        string target = Path.Combine(game.Folder, game.Name);
        // An update without a play time keeps that of the opened game, so the new version doesn't
        // drop to zero and lose to an older copy.
        var written = new SavedGameMetadata(game.Name, update.PlayTime ?? game.PlayTime, DateTime.UtcNow, content.Length)
        {
            Folder = game.Folder,
            SourceFile = target,
        };
        try
        {
            // The old game stays whole until the new one is complete on disk and takes its name in one step.
            WriteWhole(target, content, token);
            // Metadata follows the content, so that within a commit it never describes content not
            // yet in place.
            WriteWhole(target + MetadataSuffix, MetadataBytes(written, update.Description), token);
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed(SavedGameStatus.TimeoutError, "the commit was stopped by the timeout");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Failed(SavedGameStatus.InternalError, $"the saved game could not be written to {game.Folder} ({Plain(e)})");
        }
        return Outcome.Done(written);
    }

    /// <summary>
    /// The temporary file lies in the target's own folder, so the move is a rename on one volume
    /// rather than a copy.
    /// </summary>
    private static void WriteWhole(string path, byte[] bytes, CancellationToken token)
    {
        string temp = Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.tmp-{Guid.NewGuid():N}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Forces the bytes to disk before the rename, so that the final name doesn't come
                // to stand for content still held in system buffers.
                stream.Flush(flushToDisk: true);
            }
            // Last point at which the timeout can stop this write; after the move the old file is
            // gone.
            token.ThrowIfCancellationRequested();
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name no longer exists, so this cleans up only
            // when a step above threw.
            if (File.Exists(temp)) TryDelete(temp);
        }
    }

    /// <summary>
    /// Runs inside a finally block, where a new exception would replace the one that stopped the
    /// write.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: opens never take it for a version.
        }
    }

    // "harrowmere" itself, or a copy a sync tool made of it ("harrowmere (conflicted copy)", "harrowmere.sync-conflict-...").
    private static bool IsVersionOf(string fileName, string name) =>
        fileName == name || (fileName.Length > name.Length && " ._-(".Contains(fileName[name.Length]) && !fileName.Contains(".tmp-", StringComparison.Ordinal));

    /// <summary>
    /// Starts from zero play time and the file's own time, and replaces each only with a usable
    /// value, so one bad entry doesn't discard the other. A copy without metadata therefore loses
    /// to any version with recorded play time.
    /// </summary>
    private static SavedGameMetadata Describe(string folder, string name, string file)
    {
        var info = new FileInfo(file);
        TimeSpan playTime = TimeSpan.Zero;
        DateTime written = info.LastWriteTimeUtc;
        try
        {
            string meta = file + MetadataSuffix;
            if (File.Exists(meta) && JsonNode.Parse(File.ReadAllText(meta)) is JsonObject root)
            {
                // The range check keeps FromSeconds from throwing on NaN or overflow, which the
                // catch below does not cover.
                if (root["playTimeSeconds"] is JsonValue seconds && seconds.TryGetValue(out double s) && double.IsFinite(s) && s >= 0 && s < 1e9)
                    playTime = TimeSpan.FromSeconds(s);
                // Both styles together give UTC, comparable with file times: 12:00+02:00 becomes
                // 10:00, and a time without an offset is taken as UTC.
                if (root["lastWriteTimeUtc"] is JsonValue when && when.TryGetValue(out string text)
                    && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed))
                    written = parsed;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Metadata only orders versions; without it the file's own time stands in.
        }
        // The size comes from the file itself, not from the recorded "size".
        return new SavedGameMetadata(name, playTime, written, info.Length) { Folder = folder, SourceFile = file };
    }

    /// <summary>
    /// The play time and write time keys must match those Describe reads; "size" and "description"
    /// are not read back there.
    /// </summary>
    private static byte[] MetadataBytes(SavedGameMetadata game, string description)
    {
        var root = new JsonObject
        {
            ["playTimeSeconds"] = game.PlayTime.TotalSeconds,
            ["lastWriteTimeUtc"] = game.LastWriteTimeUtc.ToString("O", CultureInfo.InvariantCulture),
            ["size"] = game.Size,
        };
        if (description != null) root["description"] = description;
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Acts out the slow and timeout faults; false with the outcome when the request was stopped meanwhile.</summary>
    private bool ActOut(CloudFaults faults, CancellationToken token, out Outcome stopped)
    {
        // Waits without limit until the token is cancelled, so this fault needs a token that will
        // be. It wins over Slow, whose wait also ends early on cancellation.
        if (faults.HasFlag(CloudFaults.Timeout)) token.WaitHandle.WaitOne();
        else if (faults.HasFlag(CloudFaults.Slow)) token.WaitHandle.WaitOne(SlowDelay);
        // Filled in every case because it is an out parameter; it means something only when the
        // method returns false.
        stopped = Outcome.Failed(SavedGameStatus.TimeoutError, "the request was stopped by the timeout");
        return !token.IsCancellationRequested;
    }

    private static string Plain(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');

    /// <summary>
    /// The private constructor leaves two shapes: a success without a problem text, or a failure
    /// without game and bytes. Game may be null on success too, as after sign-in or Read.
    /// </summary>
    private readonly struct Outcome
    {
        private Outcome(SavedGameStatus status, SavedGameMetadata game, byte[] bytes, string problem)
        {
            Status = status;
            Game = game;
            Bytes = bytes;
            Problem = problem;
        }

        public SavedGameStatus Status { get; }
        public SavedGameMetadata Game { get; }
        public byte[] Bytes { get; }
        public string Problem { get; }

        public static Outcome Done(SavedGameMetadata game, byte[] bytes = null) => new(SavedGameStatus.Success, game, bytes, null);
        public static Outcome Failed(SavedGameStatus status, string problem) => new(status, null, null, problem);
    }
}
