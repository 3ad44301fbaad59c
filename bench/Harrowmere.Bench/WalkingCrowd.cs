using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;

namespace Harrowmere.Bench;

/// <summary>
/// Keeps N zombies of the survival battle walking over the whole field: clones of the spawner's own enemy
/// templates, spread from the trench to the far line; one that comes near the trench is put back at the far line,
/// and every kill is replaced by a newcomer there, so the crowd never piles up at the trench nor thins out.
/// </summary>
public sealed class WalkingCrowd
{
    /// <summary>Where a zombie is taken back: a couple of metres before the trench's trigger.</summary>
    public const float NearLine = 3f;

    /// <summary>Where zombies come back and newcomers appear, just inside the field's far edge.</summary>
    public const float FarLine = 60f;

    private const float HalfWidth = 24f;

    private readonly Enemies _spawner;
    private readonly Random _random;
    private readonly List<Enemy> _walking = new();

    public WalkingCrowd(Enemies spawner, int seed)
    {
        _spawner = spawner;
        _random = new Random(seed);
        // The crowd is the table's, not the spawner's.
        spawner.GenerateMax = 0;
    }

    public int Count => _walking.Count;

    /// <summary>Adds zombies spread over the whole field until <paramref name="n"/> walk.</summary>
    public void FillTo(int n)
    {
        while (_walking.Count < n) _walking.Add(Create(NearLine + (float)_random.NextDouble() * (FarLine - NearLine)));
    }

    /// <summary>Before a frame: the killed are replaced at the far line, those near the trench go back to it.</summary>
    public void Keep()
    {
        _spawner.GenerateMax = 0;
        for (int i = 0; i < _walking.Count; i++)
        {
            var enemy = _walking[i];
            if (!enemy.IsAlive || enemy.GameObject.IsDestroyed)
            {
                _walking[i] = Create(FarLine);
                continue;
            }
            var transform = enemy.Transform;
            var at = transform.Position;
            if (at.Z < NearLine) transform.Position = new Vector3(RandomX(), at.Y, FarLine);
        }
    }

    private Enemy Create(float z)
    {
        var templates = _spawner.EnemyList;
        var template = templates[_random.Next(templates.Length)];
        var clone = GameObject.Instantiate(template, new Vector3(RandomX(), 0f, z), Quaternion.Identity);
        STATICS.EnemyCreatedCount += 1;
        return clone.GetComponent<Enemy>();
    }

    private float RandomX() => ((float)_random.NextDouble() * 2f - 1f) * HalfWidth;
}
