using System.Text;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Cloud;
using Harrowmere.Game.State;
using static Harrowmere.Game.Cloud.GooglePlayController;

namespace Harrowmere.Game.Tests.Cloud;

public sealed class GooglePlayControllerTests
{
    [Fact]
    public void The_controller_is_found_or_made_once_per_scene_with_fresh_states()
    {
        using var rig = new CloudRig();
        var first = rig.Cloud;
        Assert.Equal("GooglePlayController", first.GameObject.Name);
        Assert.Same(first, rig.Cloud);
        first.SaveResult = SaveResults.Failed;

        rig.Game.Runtime.Scenes.CreateEmptyScene("Next");
        var authored = new GameObject("Services").CreateChild("Inner").AddComponent<GooglePlayController>();

        Assert.Same(authored, rig.Cloud);
        Assert.Equal((SaveResults.Waiting, RestoreResults.Waiting, LoginResults.Waiting, false),
            (rig.Cloud.SaveResult, rig.Cloud.RestoreResult, rig.Cloud.LoginResult, rig.Cloud.isProcessing));
    }

    [Fact]
    public void A_save_while_signed_out_signs_in_then_saves_the_text_captured_at_confirmation()
    {
        using var rig = new CloudRig();
        STATICS.PLAYERCOINS = 321;
        rig.Ui.SaveToCloudConfirmed();
        STATICS.PLAYERCOINS = 999;
        Assert.False(rig.Cloud.isProcessing);

        rig.Pump(() => rig.Cloud.SaveResult != SaveResults.Waiting, "the save");

        Assert.Equal(SaveResults.Success, rig.Cloud.SaveResult);
        Assert.Equal(LoginResults.Success, rig.Cloud.LoginResult);
        Assert.Equal(321, PlayerCloudData.CreateFromJSON(File.ReadAllText(rig.SavedGameFile)).Coins);
        Assert.Contains("SUCCESS: Game saved to cloud!", rig.Game.Log);
        Assert.False(rig.Cloud.isProcessing);
    }

    [Fact]
    public void A_restore_asked_for_during_a_save_starts_once_the_save_has_ended_and_reads_what_it_wrote()
    {
        using var rig = new CloudRig();
        File.WriteAllText(rig.SavedGameFile, "older");
        rig.SignIn();
        string delivered = null;

        rig.Cloud.SaveToCloud("newer");
        Assert.True(rig.Cloud.isProcessing);
        rig.Cloud.LoadFromCloud(text => delivered = text);

        rig.Pump(() => delivered != null || rig.Cloud.RestoreResult == RestoreResults.Failed, "the restore");
        Assert.Equal("newer", delivered);
        Assert.Equal((SaveResults.Success, RestoreResults.Success), (rig.Cloud.SaveResult, rig.Cloud.RestoreResult));
    }

    [Fact]
    public void A_saved_game_with_no_data_fails_the_restore_and_runs_no_action()
    {
        using var rig = new CloudRig();
        bool ran = false;
        rig.Cloud.LoadFromCloud(_ => ran = true);

        rig.Pump(() => rig.Cloud.RestoreResult != RestoreResults.Waiting, "the restore");
        rig.Settle();

        Assert.Equal(RestoreResults.Failed, rig.Cloud.RestoreResult);
        Assert.False(ran);
        Assert.Contains("No Data saved to the cloud", rig.Game.Log);
    }

    [Fact]
    public void A_refused_text_fails_the_restore_with_one_line_naming_the_problem()
    {
        using var rig = new CloudRig();
        File.WriteAllText(rig.SavedGameFile, "{\"AdsEnabled\":1}");
        string before = CloudKit.Contents(rig.Game.Store);

        rig.Ui.LoadFromCloudConfirmed();
        rig.Pump(() => rig.Cloud.RestoreResult != RestoreResults.Waiting, "the restore");

        Assert.Equal(RestoreResults.Failed, rig.Cloud.RestoreResult);
        Assert.Equal(before, CloudKit.Contents(rig.Game.Store));
        Assert.Single(rig.Game.Log, l => l.Contains("was not restored: it lacks 83 members"));
    }

    [Fact]
    public void A_failed_sign_in_is_logged_and_keeps_the_request_for_a_later_sign_in()
    {
        using var rig = new CloudRig();
        rig.Client.Faults = CloudFaults.Unreachable;
        rig.Ui.SaveToCloudConfirmed();
        rig.Pump(() => rig.Cloud.LoginResult != LoginResults.Waiting, "the sign-in");

        Assert.Equal(LoginResults.Failed, rig.Cloud.LoginResult);
        Assert.Contains("Fail Login", rig.Game.Log);
        Assert.Single(rig.Game.Log, l => l.Contains("Cloud sign-in failed") && l.Contains("cannot be reached"));

        rig.Client.Faults = CloudFaults.None;
        rig.Cloud.Login();
        rig.Pump(() => rig.Cloud.SaveResult != SaveResults.Waiting, "the kept save");
        Assert.Equal(SaveResults.Success, rig.Cloud.SaveResult);
    }

    public static TheoryData<string, CloudFaults, bool, bool, bool> Faults => new()
    {
        // name, fault, signed in before the fault, the restore fails, the save fails
        { "unreachable at sign-in", CloudFaults.Unreachable, false, true, true },
        { "read-only at sign-in", CloudFaults.ReadOnly, false, true, true },
        { "unreachable later", CloudFaults.Unreachable, true, true, true },
        { "read-only later", CloudFaults.ReadOnly, true, false, true },
        { "timeout", CloudFaults.Timeout, true, true, true },
        { "read error", CloudFaults.ReadError, true, true, false },
        { "truncated", CloudFaults.Truncated, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_provoked_fault_fails_what_it_hits_and_a_failed_restore_leaves_the_store(string _, CloudFaults fault, bool signedInFirst,
        bool restoreFails, bool saveFails)
    {
        using var rig = new CloudRig();
        rig.Client.Timeout = TimeSpan.FromMilliseconds(300);
        STATICS.PLAYERCOINS = 4444;
        File.WriteAllText(rig.SavedGameFile, new PlayerCloudData().ToJSON());
        string saved = File.ReadAllText(rig.SavedGameFile);
        STATICS.PLAYERCOINS = 55;
        string before = CloudKit.Contents(rig.Game.Store);
        if (signedInFirst) rig.SignIn();
        rig.Client.Faults = fault;

        rig.Ui.LoadFromCloudConfirmed();
        rig.Pump(() => rig.Cloud.RestoreResult != RestoreResults.Waiting || rig.Cloud.LoginResult == LoginResults.Failed, "the restore");
        rig.Settle();
        bool restoreFailed = rig.Cloud.RestoreResult == RestoreResults.Failed || rig.Cloud.LoginResult == LoginResults.Failed;
        Assert.Equal(restoreFails, restoreFailed);
        if (restoreFails) Assert.Equal(before, CloudKit.Contents(rig.Game.Store));
        else Assert.Equal(4444, STATICS.PLAYERCOINS);

        rig.Cloud.RestoreResult = RestoreResults.Waiting;
        rig.Cloud.LoginResult = LoginResults.Waiting;
        STATICS.PLAYERCOINS = 77;
        rig.Ui.SaveToCloudConfirmed();
        rig.Pump(() => rig.Cloud.SaveResult != SaveResults.Waiting || rig.Cloud.LoginResult == LoginResults.Failed, "the save");
        rig.Settle();
        bool saveFailed = rig.Cloud.SaveResult == SaveResults.Failed || rig.Cloud.LoginResult == LoginResults.Failed;
        Assert.Equal(saveFails, saveFailed);

        // A failed commit leaves the old saved game whole, and no temporary file behind.
        if (saveFails) Assert.Equal(saved, File.ReadAllText(rig.SavedGameFile));
        else Assert.Equal(77, PlayerCloudData.CreateFromJSON(File.ReadAllText(rig.SavedGameFile)).Coins);
        Assert.Empty(Directory.GetFiles(rig.Folder, ".*"));
    }

    [Fact]
    public void A_slow_folder_keeps_the_operation_in_progress_and_still_succeeds()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        rig.Client.Faults = CloudFaults.Slow;
        rig.Client.SlowDelay = TimeSpan.FromMilliseconds(200);

        rig.Cloud.SaveToCloud("slow text");
        rig.Game.Frames(2);
        Assert.True(rig.Cloud.isProcessing);
        rig.Pump(() => rig.Cloud.SaveResult != SaveResults.Waiting, "the slow save");

        Assert.Equal(SaveResults.Success, rig.Cloud.SaveResult);
        Assert.Equal("slow text", Encoding.UTF8.GetString(File.ReadAllBytes(rig.SavedGameFile)));
    }
}
