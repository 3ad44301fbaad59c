using Harrowmere.Engine.Core;
using Harrowmere.Game.Ads.Client;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Ads;

/// <summary>
/// The advertising client and advert units of the current runtime. A runtime that was given no client shows no
/// adverts: its placements stay empty, and every request finds nothing loaded.
/// </summary>
public static class Advertising
{
    /// <summary>Gives the current runtime its advertising client and unit identifiers (the defaults when none are given).</summary>
    public static void Install(IAdvertisingClient client, AdUnitSettings units = null)
    {
        var session = GameSession.Current;
        session.AdvertisingClient = client;
        session.AdUnits = units ?? AdUnitSettings.Defaults;
    }

    /// <summary>The current runtime's client, or null when it has none.</summary>
    public static IAdvertisingClient Client => GameRuntime.Current == null ? null : GameSession.Current.AdvertisingClient;

    /// <summary>The current runtime's advert units.</summary>
    public static AdUnitSettings Units => GameRuntime.Current == null ? AdUnitSettings.Defaults : GameSession.Current.AdUnits;

    /// <summary>True while an advert covers the game (and in the frame it went away), so keys meant for what lies below wait.</summary>
    public static bool CoversGame => Client?.CoversGame == true;
}
