using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Cloud;

/// <summary>
/// The game-services platform: the client it offers and the one made active. Unless a host or a test installs
/// another, the client is a folder client on the cloud folder of the game's settings, acting out the faults the
/// settings name in "cloudFaults".
/// </summary>
public static class GameServices
{
    public const string FaultsSetting = "cloudFaults";

    public static IGameServicesClient Client
    {
        get => GameSession.Current.GameServicesClient ??= CreateFolderClient(GameBootstrap.Settings);
        set => GameSession.Current.GameServicesClient = value;
    }

    /// <summary>The client whose local user the game signs in; set by <see cref="Activate"/>.</summary>
    public static IGameServicesClient Active => GameSession.Current.ActiveGameServices;

    public static void Activate(IGameServicesClient client) =>
        GameSession.Current.ActiveGameServices = client ?? throw new ArgumentNullException(nameof(client));

    /// <summary>A folder client that follows the cloud folder of <paramref name="settings"/> as it changes.</summary>
    public static FolderGameServicesClient CreateFolderClient(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var faults = FolderGameServicesClient.ParseFaults(settings.GetText(FaultsSetting), out var unknown);
        if (unknown.Count > 0)
            Debug.LogWarning($"The setting \"{FaultsSetting}\" names faults the cloud client does not know: {string.Join(", ", unknown)} (known: {string.Join(", ", Enum.GetNames<CloudFaults>().Skip(1))}).");
        if (faults != CloudFaults.None) Debug.LogWarning($"The cloud client acts out these faults, as the settings ask: {faults}.");
        return new FolderGameServicesClient(() => settings.CloudFolder) { Faults = faults };
    }
}
