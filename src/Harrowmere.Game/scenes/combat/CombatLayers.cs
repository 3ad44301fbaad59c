using Harrowmere.Engine.Physics;

namespace Harrowmere.Game.Scenes.Combat;

/// <summary>
/// The physics layers of a battle. Enemies stay on "Default", where the armoured vehicle looks for them;
/// everything that has to meet them sits on layers of its own, so that enemies crowding together and shots
/// flying side by side cost the physics nothing.
/// </summary>
public static class CombatLayers
{
    public const int Enemies = Layers.Default;
    public const int Ground = Layers.Ground;

    /// <summary>Shots of the soldier and the armoured vehicle.</summary>
    public const int Shots = 9;

    /// <summary>The trench, blasts, the flame's volume and the strike markers.</summary>
    public const int Hazards = 10;

    /// <summary>The helicopter, its waypoints and its target marker.</summary>
    public const int Air = 11;

    /// <summary>The grenade and heavy armory markers: their volumes are read by code and meet nothing.</summary>
    public const int Markers = 12;

    /// <summary>Sets which layers meet for a battle.</summary>
    public static void Configure(PhysicsWorld world)
    {
        world.IgnoreLayerCollision(Enemies, Enemies);
        world.IgnoreLayerCollision(Shots, Shots);
        world.IgnoreLayerCollision(Shots, Hazards);
        world.IgnoreLayerCollision(Hazards, Hazards);
        world.IgnoreLayerCollision(Hazards, Ground);
        world.IgnoreLayerCollision(Air, Enemies);
        world.IgnoreLayerCollision(Air, Shots);
        for (int layer = 0; layer < 32; layer++) world.IgnoreLayerCollision(Markers, layer);
    }
}
