/*
 * Tests which modal the interface shows during and after a cloud save or restore, and what the
 * operation leaves in the store and the saved game file. Each test builds a CloudRig, asks for an
 * operation, confirms it, then steps frames until a result modal appears. Faults are provoked
 * through the rig's client, while unusable or missing records are set up in the folder itself.
 * Store contents are captured before a restore, so that a failed one can be shown to have changed
 * nothing.
 */
using Harrowmere.Game.Cloud;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Cloud;

/// <summary>The interface side: warnings, the processing modal and the result modals that replace it.</summary>
public sealed class CloudStatusStepTests
{
    private const string SaveFailed = "CloudSaveFailedModal";
    private const string SaveSucceeded = "CloudSaveSuccessModal";
    private const string RestoreFailed = "CloudRestoreFailedModal";
    private const string RestoreSucceeded = "CloudRestoreSuccessModal";

    [Fact]
    public void Every_operation_shows_the_processing_modal_until_its_result_modal_takes_its_place()
    {
        using var rig = new CloudRig();
        rig.SignIn();
        rig.Client.Faults = CloudFaults.Slow;
        // Long enough for the request to be still running after the two frames below, so the
        // processing modal can be seen.
        rig.Client.SlowDelay = TimeSpan.FromMilliseconds(150);

        rig.Ui.SaveToCloud();
        Assert.Equal("CloudSaveWarningModal", rig.Shown);
        Assert.False(rig.Ui.MainScreenButtonSet.ActiveSelf);
        rig.Ui.SaveToCloudConfirmed();
        rig.Game.Frames(2);
        Assert.Equal("CloudProcessingModal", rig.Shown);
        Assert.Equal(SaveSucceeded, rig.AwaitResult());
        // The rig creates each window tween disabled, so an enabled one means that showing the
        // modal started it.
        Assert.True(UiWindowTweenRuns(rig.Ui.CloudSaveSuccessModal));
        Assert.False(rig.Ui.MainScreenButtonSet.ActiveSelf);

        rig.Ui.CloseModal();
        Assert.True(rig.Ui.MainScreenButtonSet.ActiveSelf);
        rig.Ui.LoadFromCloud();
        rig.Ui.LoadFromCloudConfirmed();
        rig.Game.Frames(2);
        Assert.Equal("CloudProcessingModal", rig.Shown);
        Assert.Equal(RestoreSucceeded, rig.AwaitResult());
    }

    private static bool UiWindowTweenRuns(Engine.Core.GameObject modal) => global::Harrowmere.Game.Menus.UIObject.WindowTween(modal).Enabled;

    [Fact]
    public void A_refused_saved_game_ends_in_the_restore_failed_modal_without_a_success_shown_on_the_way()
    {
        using var rig = new CloudRig();
        STATICS.PLAYERCOINS = 5;
        // Turns the coin count into a string and leaves the rest of the record as it was, so the
        // file is found and read but its content is refused.
        File.WriteAllText(rig.SavedGameFile, new PlayerCloudData().ToJSON().Replace("\"Coins\":5", "\"Coins\":\"5\""));
        // Differs from the 5 in the file, so coins taken from the refused record would show up in
        // the store comparison.
        STATICS.PLAYERCOINS = 70;
        string before = CloudKit.Contents(rig.Game.Store);
        bool successSeen = false;

        rig.Ui.LoadFromCloud();
        rig.Ui.LoadFromCloudConfirmed();
        // Looks at the modals on each step, because a success modal replaced a frame later would
        // escape a check made only at the end.
        rig.Pump(() =>
        {
            successSeen |= rig.Shown.Contains(RestoreSucceeded);
            return rig.Shown.Contains(RestoreFailed);
        }, "the failed modal");
        // Gives a late modal change the chance to appear before the final checks.
        rig.Game.Frames(5);

        Assert.False(successSeen);
        Assert.Equal(RestoreFailed, rig.Shown);
        Assert.Equal(before, CloudKit.Contents(rig.Game.Store));
    }

    [Fact]
    public void An_account_without_a_saved_game_shows_the_restore_failed_modal_and_leaves_the_store()
    {
        using var rig = new CloudRig();
        string before = CloudKit.Contents(rig.Game.Store);

        // No sign-in comes first and the folder holds no saved game, so the confirmed restore has
        // to end in failure by itself.
        rig.Ui.LoadFromCloudConfirmed();

        Assert.Equal(RestoreFailed, rig.AwaitResult());
        Assert.Equal(before, CloudKit.Contents(rig.Game.Store));
    }

    /// <summary>
    /// Without an earlier sign-in the fault hits the login, whose failure shows the save modal even
    /// when a restore was asked for. After a sign-in, only the operation that needs the broken
    /// access fails: read-only spoils saves, while read errors and truncation spoil restores.
    /// </summary>
    public static TheoryData<string, CloudFaults, bool, string, string> Faults => new()
    {
        // name, fault, signed in before the fault, modal after a restore, modal after a save
        { "unreachable at sign-in", CloudFaults.Unreachable, false, SaveFailed, SaveFailed },
        { "read-only at sign-in", CloudFaults.ReadOnly, false, SaveFailed, SaveFailed },
        { "unreachable later", CloudFaults.Unreachable, true, RestoreFailed, SaveFailed },
        { "read-only later", CloudFaults.ReadOnly, true, RestoreSucceeded, SaveFailed },
        { "timeout", CloudFaults.Timeout, true, RestoreFailed, SaveFailed },
        { "read error", CloudFaults.ReadError, true, RestoreFailed, SaveSucceeded },
        { "truncated", CloudFaults.Truncated, true, RestoreFailed, SaveSucceeded },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_provoked_fault_ends_in_the_failed_modal_of_what_it_hits_and_a_failed_restore_leaves_the_store(
        string _, CloudFaults fault, bool signedInFirst, string afterRestore, string afterSave)
    {
        using var rig = new CloudRig();
        // Three coin values tell the sources apart: 4444 is in the saved game, 55 on the device
        // before the restore, and 77 is what the later save should write.
        STATICS.PLAYERCOINS = 4444;
        File.WriteAllText(rig.SavedGameFile, new PlayerCloudData().ToJSON());
        string saved = File.ReadAllText(rig.SavedGameFile);
        STATICS.PLAYERCOINS = 55;
        string before = CloudKit.Contents(rig.Game.Store);
        if (signedInFirst) rig.SignIn();
        // Set after the optional sign-in, so that an early sign-in succeeds and the fault meets
        // only the later requests.
        rig.Client.Faults = fault;
        // Only the request that never answers waits for the timeout; the others keep the generous one of a loaded machine.
        if (fault == CloudFaults.Timeout) rig.Client.Timeout = TimeSpan.FromMilliseconds(300);

        rig.Ui.LoadFromCloud();
        rig.Ui.LoadFromCloudConfirmed();
        Assert.Equal(afterRestore, rig.AwaitResult());
        // Waits out requests still in flight, so that a late delivery cannot change the store
        // after it has been compared.
        rig.Settle();
        if (afterRestore == RestoreSucceeded) Assert.Equal(4444, STATICS.PLAYERCOINS);
        else Assert.Equal(before, CloudKit.Contents(rig.Game.Store));

        rig.Ui.CloseModal();
        STATICS.PLAYERCOINS = 77;
        rig.Ui.SaveToCloud();
        rig.Ui.SaveToCloudConfirmed();
        Assert.Equal(afterSave, rig.AwaitResult());
        rig.Settle();

        // A failed commit leaves the old saved game whole, and no temporary file behind.
        if (afterSave == SaveFailed) Assert.Equal(saved, File.ReadAllText(rig.SavedGameFile));
        else Assert.Equal(77, PlayerCloudData.CreateFromJSON(File.ReadAllText(rig.SavedGameFile)).Coins);
        // The pattern matches names that begin with a dot, so the saved game itself is not
        // counted.
        Assert.Empty(Directory.GetFiles(rig.Folder, ".*"));
    }
}
