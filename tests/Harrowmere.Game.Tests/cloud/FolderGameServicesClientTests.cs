/*
 * Tests a game-services client that keeps saved games in a folder, run against real files made by
 * a CloudRig. The client answers through callbacks, so Await starts a request, pumps the rig until
 * the callback has run and hands back its result as a plain value. Open and SignIn are built on
 * it. The client expects an order: Initialize with a configuration, then SignIn, then open, then
 * read, and the last test pins the status given when a step is skipped.
 */
using System.Text;
using Harrowmere.Game.Cloud;

namespace Harrowmere.Game.Tests.Cloud;

public sealed class FolderGameServicesClientTests
{
    private static T Await<T>(CloudRig rig, Action<Action<T>> request)
    {
        // A separate flag marks the end because the result can't: false from a refused sign-in
        // equals the default value of a bool.
        T result = default;
        bool done = false;
        request(r =>
        {
            result = r;
            done = true;
        });
        rig.Pump(() => done, "the request");
        return result;
    }

    /// <summary>
    /// With no client given the rig's own is used; a test passes another to open the same name
    /// through a client in a different state.
    /// </summary>
    private static (SavedGameStatus, SavedGameMetadata) Open(CloudRig rig, FolderGameServicesClient client = null) =>
        Await<(SavedGameStatus, SavedGameMetadata)>(rig, done => (client ?? rig.Client).OpenWithAutomaticConflictResolution(
            "harrowmere", SavedGameSource.ReadCacheOrNetwork, ConflictPolicy.LongestPlaytime, (s, m) => done((s, m))));

    private static bool SignIn(CloudRig rig)
    {
        rig.Client.Initialize(new GameServicesConfiguration(savedGamesEnabled: true));
        return Await<bool>(rig, rig.Client.SignIn);
    }

    [Fact]
    public void Of_two_versions_a_sync_tool_kept_the_open_takes_the_one_played_longest()
    {
        using var rig = new CloudRig();
        Assert.True(SignIn(rig));
        // The dates run against the play times: "short" has 60 seconds but the later date, "long"
        // has 3600 seconds and the earlier one. A choice by latest write would therefore return
        // "short" and fail below.
        File.WriteAllText(rig.SavedGameFile, "short");
        File.WriteAllText(rig.SavedGameFile + ".meta.json", "{\"playTimeSeconds\": 60, \"lastWriteTimeUtc\": \"2030-01-01T00:00:00Z\"}");
        string copy = rig.SavedGameFile + " (conflicted copy)";
        File.WriteAllText(copy, "long");
        File.WriteAllText(copy + ".meta.json", "{\"playTimeSeconds\": 3600, \"lastWriteTimeUtc\": \"2020-01-01T00:00:00Z\"}");

        var (status, game) = Open(rig);
        Assert.Equal(SavedGameStatus.Success, status);
        Assert.Equal(TimeSpan.FromHours(1), game.PlayTime);
        var (readStatus, bytes) = Await<(SavedGameStatus, byte[])>(rig, done => rig.Client.ReadBinaryData(game, (s, b) => done((s, b))));

        Assert.Equal((SavedGameStatus.Success, "long"), (readStatus, Encoding.UTF8.GetString(bytes)));
    }

    [Fact]
    public void Sign_in_makes_the_folder_refuses_a_file_in_its_way_and_holds_only_for_the_folder_it_was_made_in()
    {
        using var rig = new CloudRig();
        Directory.Delete(rig.Folder, recursive: true);
        Assert.True(SignIn(rig));
        Assert.True(Directory.Exists(rig.Folder));
        Assert.True(rig.Client.IsSignedIn);

        // The blocking file lies inside the folder where the rig's client has just signed in, yet
        // the second client starts signed out, because its folder function returns another path.
        string blocked = Path.Combine(rig.Folder, "a-file");
        File.WriteAllText(blocked, "");
        var elsewhere = new FolderGameServicesClient(() => blocked);
        Assert.False(elsewhere.IsSignedIn);
        Assert.False(Await<bool>(rig, elsewhere.SignIn));
        Assert.Single(rig.Game.Log, l => l.Contains("Cloud sign-in failed") && l.Contains("is a file, not a folder"));
    }

    [Fact]
    public void Requests_before_the_configuration_or_the_sign_in_fail_with_their_status()
    {
        // The folder exists and only the client's own steps are missing: without Initialize the
        // open gives BadInputError, and with it but no SignIn, AuthenticationError.
        using var rig = new CloudRig();
        var client = new FolderGameServicesClient(() => rig.Folder);
        Assert.Equal(SavedGameStatus.BadInputError, Open(rig, client).Item1);
        client.Initialize(new GameServicesConfiguration(savedGamesEnabled: true));
        Assert.Equal(SavedGameStatus.AuthenticationError, Open(rig, client).Item1);
    }
}
