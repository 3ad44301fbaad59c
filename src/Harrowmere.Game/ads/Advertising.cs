using System.Runtime.CompilerServices;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Ads.Client;

namespace Harrowmere.Game.Ads;

/// <summary>
/// The advertising client and advert units of each runtime. A runtime that was given no client shows no adverts:
/// its placements stay empty, and every request finds nothing loaded.
/// </summary>
public static class Advertising
{
    private sealed class Installed
    {
        public IAdvertisingClient Client;
        public AdUnitSettings Units;
    }

    private static readonly ConditionalWeakTable<GameRuntime, Installed> ByRuntime = new();

    /// <summary>Gives <paramref name="runtime"/> its advertising client and unit identifiers (the defaults when none are given).</summary>
    public static void Install(GameRuntime runtime, IAdvertisingClient client, AdUnitSettings units = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ByRuntime.AddOrUpdate(runtime, new Installed { Client = client, Units = units ?? AdUnitSettings.Defaults });
    }

    /// <summary>The current runtime's client, or null when it has none.</summary>
    public static IAdvertisingClient Client => Current?.Client;

    /// <summary>The current runtime's advert units.</summary>
    public static AdUnitSettings Units => Current?.Units ?? AdUnitSettings.Defaults;

    /// <summary>True while an advert covers the game, so keys meant for what lies below can wait.</summary>
    public static bool IsShowing => Client?.IsShowing == true;

    private static Installed Current
    {
        get
        {
            var runtime = GameRuntime.Current;
            return runtime != null && ByRuntime.TryGetValue(runtime, out var installed) ? installed : null;
        }
    }
}
