/*
 * Exercises how GameSettings loads, saves and recovers the cloud folder, against real files in a
 * temporary folder. xUnit builds a new instance of the class for each case, so every case starts
 * with its own empty folder and its own capturing log, and Dispose removes both. A test usually
 * writes or changes the file through one settings object and then calls Load again, because only a
 * second Load shows what reached the disk rather than what the first object holds in memory.
 */
using System.Text.Json.Nodes;
using Harrowmere.Engine.Diagnostics;

namespace Harrowmere.Game.Tests;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("harrowmere-settings-").FullName;
    private readonly LogSink _log = new() { ToStandardError = false, Capture = true };

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string FilePath => Path.Combine(_folder, GameSettings.FileName);

    [Fact]
    public void Without_a_file_the_cloud_folder_is_cloud_in_the_data_folder_and_nothing_is_written()
    {
        var settings = GameSettings.Load(_folder, _log);

        Assert.Equal(Path.Combine(_folder, "cloud"), settings.CloudFolder);
        Assert.False(File.Exists(FilePath));
        Assert.Empty(_log.CapturedLines);
    }

    [Fact]
    public void A_link_planted_where_the_saved_file_used_to_be_written_first_is_not_written_through()
    {
        // Returns before any assertion on Windows, where creating a symbolic link can need extra
        // rights, so the case passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        // Lies beside the test's own folder, not in it, so Dispose would not remove it; the
        // finally block below has to.
        string outside = Directory.CreateTempSubdirectory("harrowmere-outside-").FullName;
        try
        {
            string precious = Path.Combine(outside, "precious");
            File.WriteAllText(precious, "someone else's file");
            File.CreateSymbolicLink(FilePath + ".tmp", precious);

            // The out text doubles as the assertion message, so a refused folder shows its reason
            // in the test output.
            Assert.True(GameSettings.Load(_folder, _log).TrySetCloudFolder(Path.Combine(_folder, "synced"), out string problem), problem);

            // Had the save opened the planted ".tmp" name for writing, the link would have led it
            // here and replaced this text.
            Assert.Equal("someone else's file", File.ReadAllText(precious));
            Assert.Equal(Path.Combine(_folder, "synced"), GameSettings.Load(_folder, _log).CloudFolder);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_chosen_cloud_folder_is_saved_and_members_the_game_does_not_know_survive()
    {
        File.WriteAllText(FilePath, """{ "fromANewerVersion": { "deep": [1, 2] }, "cloudFolder": "/old" }""");
        string chosen = Path.Combine(_folder, "synced");

        // The typed path ends in a separator and the expected one does not: ".../synced/" must
        // come back as ".../synced".
        Assert.True(GameSettings.Load(_folder, _log).TrySetCloudFolder(chosen + Path.DirectorySeparatorChar, out string problem), problem);

        var again = GameSettings.Load(_folder, _log);
        Assert.Equal(chosen, again.CloudFolder);
        var root = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // ToJsonString writes no spaces, hence the compact form of the member written above with
        // spaces.
        Assert.Equal("""{"deep":[1,2]}""", root["fromANewerVersion"]!.ToJsonString());
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void The_run_s_own_cloud_folder_wins_and_is_never_saved()
    {
        var settings = GameSettings.Load(_folder, _log);
        settings.TrySetCloudFolder(Path.Combine(_folder, "saved"), out _);
        settings.CloudFolderOverride = Path.Combine(_folder, "this-run");

        Assert.Equal(Path.Combine(_folder, "this-run"), settings.CloudFolder);
        // A second object has no override, so it shows what the file holds: still "saved".
        Assert.Equal(Path.Combine(_folder, "saved"), GameSettings.Load(_folder, _log).CloudFolder);
    }

    [Theory]
    [InlineData("relative/folder", "not a full path")]
    [InlineData("cloud", "not a full path")]
    public void A_typed_folder_that_is_not_a_full_path_is_refused_and_changes_nothing(string typed, string reason)
    {
        var settings = GameSettings.Load(_folder, _log);

        Assert.False(settings.TrySetCloudFolder(typed, out string problem));
        Assert.Contains(reason, problem);
        Assert.Equal(Path.Combine(_folder, "cloud"), settings.CloudFolder);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void An_empty_typed_folder_goes_back_to_the_default()
    {
        var settings = GameSettings.Load(_folder, _log);
        // Saves another folder first; otherwise the default would be found below even if the blank
        // text had done nothing.
        settings.TrySetCloudFolder(Path.Combine(_folder, "elsewhere"), out _);

        Assert.True(settings.TrySetCloudFolder("  ", out _));
        Assert.Equal(Path.Combine(_folder, "cloud"), GameSettings.Load(_folder, _log).CloudFolder);
    }

    [Theory]
    [InlineData("{ \"cloudFolder\": ", "not valid JSON")]
    [InlineData("[1, 2]", "a list instead of an object")]
    [InlineData("\"text\"", "a text instead of an object")]
    [InlineData("null", "null instead of an object")]
    public void A_broken_file_is_reported_the_defaults_hold_and_a_change_moves_it_aside(string text, string reason)
    {
        File.WriteAllText(FilePath, text);

        var settings = GameSettings.Load(_folder, _log);

        string line = Assert.Single(_log.CapturedLines);
        Assert.Contains(FilePath, line);
        Assert.Contains(reason, line);
        Assert.Equal(Path.Combine(_folder, "cloud"), settings.CloudFolder);
        // Loading alone leaves the broken file as it was; only the change below moves it.
        Assert.Equal(text, File.ReadAllText(FilePath));

        Assert.True(settings.TrySetCloudFolder(Path.Combine(_folder, "new"), out _));
        string aside = Assert.Single(Directory.GetFiles(_folder, "settings.broken-*.json"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal(Path.Combine(_folder, "new"), GameSettings.Load(_folder, _log).CloudFolder);
    }

    [Fact]
    public void A_member_of_the_wrong_kind_is_reported_once_used_as_absent_and_kept()
    {
        File.WriteAllText(FilePath, """{ "cloudFolder": 42, "other": true }""");
        var settings = GameSettings.Load(_folder, _log);

        Assert.Equal(Path.Combine(_folder, "cloud"), settings.CloudFolder);
        // Read a second time on purpose: the single log line below proves that repeated reads do
        // not repeat the report.
        Assert.Equal(Path.Combine(_folder, "cloud"), settings.CloudFolder);
        string line = Assert.Single(_log.CapturedLines);
        Assert.Contains("\"cloudFolder\"", line);
        Assert.Contains("a number", line);

        // Saving an unrelated member rewrites the file, which is when the unusable 42 could get
        // lost.
        settings.SetText("somethingElse", "x");
        var root = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal(42, (int)root["cloudFolder"]!);
    }
}
