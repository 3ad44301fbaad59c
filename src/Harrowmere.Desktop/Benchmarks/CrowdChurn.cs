using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Benchmarks;

/// <summary>
/// Makes a crowd change as a battle does: every frame a few figures are hit (their health bars drop and blood
/// sprays on them for two seconds), and every few frames one falls dead and is taken away while a newcomer
/// walks in at the far side.
/// </summary>
public sealed class CrowdChurn : Behaviour
{
    private const int HitsPerFrame = 3;
    private const int FramesPerDeath = 4;
    private const float BloodSeconds = 2f;
    private const float BodySeconds = 3f;

    private readonly List<Animator> _figures = new();
    private readonly Random _random = new(7);
    private int _frame;
    private int _spawned;

    /// <summary>Joins the crowd's figures; newcomers are numbered after them.</summary>
    public void Watch(Animator figure)
    {
        _figures.Add(figure);
        _spawned++;
    }

    protected override void Update()
    {
        if (_figures.Count == 0) return;
        _frame++;
        for (int h = 0; h < HitsPerFrame; h++) Hit(_figures[_random.Next(_figures.Count)]);
        if (_frame % FramesPerDeath != 0) return;

        int index = _random.Next(_figures.Count);
        var dead = _figures[index];
        dead.SetBool(FigureParameters.Death1, true);
        Destroy(dead.GameObject, BodySeconds);
        var feet = new Vector3(((float)_random.NextDouble() * 2f - 1f) * 20f, 0f, 54f);
        var newcomer = CrowdScene.Figure(feet, _spawned++);
        newcomer.SetBool(FigureParameters.Walk, true);
        _figures[index] = newcomer;
    }

    private void Hit(Animator figure)
    {
        var root = figure.Transform;
        var bar = root.Find("EnergyBar")?.GameObject.GetComponent<MeshRenderer>()?.Material;
        if (bar != null)
        {
            float left = bar.MainTextureOffset.X - 0.1f;
            bar.MainTextureOffset = new Vector2(left < -0.5f ? 0.5f : left, 0f);
        }
        var blood = new GameObject("Blood");
        blood.Transform.SetParent(root, false);
        blood.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var spray = blood.AddComponent<ParticleEffect>();
        spray.Kind = ParticleKind.Blood;
        spray.Color = new Color(0.55f, 0.05f, 0.04f);
        spray.Duration = 0.6f;
        spray.Size = 0.5f;
        spray.Play();
        Destroy(blood, BloodSeconds);
    }
}
