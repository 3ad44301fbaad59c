/*
 * Tests how the cloud controller signs in, saves and restores over a CloudRig whose saved game is
 * a real file. Each operation runs across frames, so a test starts it, pumps the rig until the
 * matching result leaves Waiting, and then checks the results, the log and the file. A request
 * made while signed out or during another operation is kept and run later, which several tests
 * show by changing the state in between. Requests enter either through the UI's confirmation
 * methods or directly on the controller.
 */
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
        using var rig = new CloudRig(statusStep: false);
        var first = rig.Cloud;
        Assert.Equal("GooglePlayController", first.GameObject.Name);
        Assert.Same(first, rig.Cloud);
        // Failed is set so that a state carried into the next scene would show; the new controller
        // must report Waiting for all three results.
        first.SaveResult = SaveResults.Failed;

        rig.Game.Runtime.Scenes.CreateEmptyScene("Next");
        // The authored component sits on a child called "Inner", so the lookup must find it by its
        // type and not by the name "GooglePlayController", and must not make a second one.
        var authored = new GameObject("Services").CreateChild("Inner").AddComponent<GooglePlayController>();

        Assert.Same(authored, rig.Cloud);
        Assert.Equal((SaveResults.Waiting, RestoreResults.Waiting, LoginResults.Waiting, false),
            (rig.Cloud.SaveResult, rig.Cloud.RestoreResult, rig.Cloud.LoginResult, rig.Cloud.isProcessing));
    }

    [Fact]
    public void A_save_while_signed_out_signs_in_then_saves_the_text_captured_at_confirmation()
    {
        using var rig = new CloudRig(statusStep: false);
        // The coins change from 321 to 999 after the confirmation but before any pumping. Finding
        // 321 in the file proves that the text was built at the confirmation and not when the
        // sign-in ended.
        STATICS.PLAYERCOINS = 321;
        rig.Ui.SaveToCloudConfirmed();
        STATICS.PLAYERCOINS = 999;
        // Still false here, since the save is waiting for the sign-in and has not begun.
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
        using var rig = new CloudRig(statusStep: false);
        // The older content tells the two orders apart: a restore that overtook the save would
        // deliver "older".
        File.WriteAllText(rig.SavedGameFile, "older");
        rig.SignIn();
        string delivered = null;

        rig.Cloud.SaveToCloud("newer");
        Assert.True(rig.Cloud.isProcessing);
        rig.Cloud.LoadFromCloud(text => delivered = text);

        // Failed also ends the wait, so a failed restore shows up in the assertions and doesn't
        // keep the pump waiting for a text that will not come.
        rig.Pump(() => delivered != null || rig.Cloud.RestoreResult == RestoreResults.Failed, "the restore");
        Assert.Equal("newer", delivered);
        Assert.Equal((SaveResults.Success, RestoreResults.Success), (rig.Cloud.SaveResult, rig.Cloud.RestoreResult));
    }

    [Fact]
    public void A_saved_game_with_no_data_fails_the_restore_and_runs_no_action()
    {
        using var rig = new CloudRig(statusStep: false);
        bool ran = false;
        rig.Cloud.LoadFromCloud(_ => ran = true);

        rig.Pump(() => rig.Cloud.RestoreResult != RestoreResults.Waiting, "the restore");
        // The rig is settled after the result is known, so that an action run late would still set
        // the flag before it is checked.
        rig.Settle();

        Assert.Equal(RestoreResults.Failed, rig.Cloud.RestoreResult);
        Assert.False(ran);
        Assert.Contains("No Data saved to the cloud", rig.Game.Log);
    }

    [Fact]
    public void A_refused_text_fails_the_restore_with_one_line_naming_the_problem()
    {
        using var rig = new CloudRig(statusStep: false);
        // This text holds one of the record's 84 members, hence the 83 in the expected message.
        // The store is compared before and after to show that a refusal writes nothing.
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
        using var rig = new CloudRig(statusStep: false);
        rig.Client.Faults = CloudFaults.Unreachable;
        rig.Ui.SaveToCloudConfirmed();
        rig.Pump(() => rig.Cloud.LoginResult != LoginResults.Waiting, "the sign-in");

        Assert.Equal(LoginResults.Failed, rig.Cloud.LoginResult);
        Assert.Contains("Fail Login", rig.Game.Log);
        Assert.Single(rig.Game.Log, l => l.Contains("Cloud sign-in failed") && l.Contains("cannot be reached"));

        // The fault is cleared and only Login is called, with no second confirmation. The wait
        // below also relies on the failed sign-in having left SaveResult at Waiting; a Failed
        // there would end it at once.
        rig.Client.Faults = CloudFaults.None;
        rig.Cloud.Login();
        rig.Pump(() => rig.Cloud.SaveResult != SaveResults.Waiting, "the kept save");
        Assert.Equal(SaveResults.Success, rig.Cloud.SaveResult);
    }

    [Fact]
    public void A_slow_folder_keeps_the_operation_in_progress_and_still_succeeds()
    {
        using var rig = new CloudRig(statusStep: false);
        rig.SignIn();
        rig.Client.Faults = CloudFaults.Slow;
        // The delay must outlast the two frames run below, otherwise the operation could end
        // before isProcessing is checked.
        rig.Client.SlowDelay = TimeSpan.FromMilliseconds(200);

        rig.Cloud.SaveToCloud("slow text");
        rig.Game.Frames(2);
        Assert.True(rig.Cloud.isProcessing);
        rig.Pump(() => rig.Cloud.SaveResult != SaveResults.Waiting, "the slow save");

        Assert.Equal(SaveResults.Success, rig.Cloud.SaveResult);
        Assert.Equal("slow text", Encoding.UTF8.GetString(File.ReadAllBytes(rig.SavedGameFile)));
    }
}
