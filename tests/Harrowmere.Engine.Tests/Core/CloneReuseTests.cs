/*
 * Checks that a destroyed clone can be handed out again by its template without a trace of its
 * earlier life. One test wears a clone out, gets the same object back and compares it with a clone
 * of an otherwise equal template that does not reuse. The other goes through the cases in which a
 * clone must be dropped and a new one made. Destruction is carried out as frames run, so the tests
 * step frames between Destroy and the next Instantiate.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.Tests.Core;

public class CloneReuseTests
{
    // A spray with a drop below it, as the battle's effects are built.
    private static GameObject Spray(bool reuse)
    {
        var spray = GameObject.CreateTemplate("Spray");
        // The one setting in which the two templates of the comparison differ.
        spray.ReuseClones = reuse;
        spray.Tag = "Fx";
        var effect = spray.AddComponent<ParticleEffect>();
        effect.Kind = ParticleKind.Blood;
        effect.Duration = 0.6f;
        effect.Color = new Color(0.5f, 0.1f, 0.1f);
        var drop = spray.CreateChild("Drop");
        drop.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        drop.AddComponent<ParticleEffect>().PlayOnAwake = true;
        return spray;
    }

    // Everything of a clone that the game or the renderer can read.
    private static string Describe(GameObject clone, GameRuntime runtime)
    {
        // The particle seed is left out of the text on purpose of the comparison: it differs from
        // life to life and is checked on its own.
        var effect = clone.GetComponent<ParticleEffect>();
        var drop = clone.Transform.GetChild(0);
        var dropEffect = drop.GameObject.GetComponent<ParticleEffect>();
        // Both effects have to be registered with the renderer again, not just the one on the
        // root.
        bool listed = runtime.Rendering.Particles.Contains(effect) && runtime.Rendering.Particles.Contains(dropEffect);
        bool tagged = GameObject.FindGameObjectsWithTag("Fx").Contains(clone);
        return $"{clone.Name} {clone.Tag} active={clone.ActiveSelf}/{clone.ActiveInHierarchy} destroyed={clone.IsDestroyed} parent={clone.Transform.Parent?.GameObject.Name} "
            + $"at={clone.Transform.Position} turn={clone.Transform.Rotation} scale={clone.Transform.LocalScale} roots={clone.Scene.RootObjects.Contains(clone)} "
            + $"effect={effect.Kind} {effect.Color} {effect.Duration} playing={effect.IsPlaying} enabled={effect.Enabled} "
            + $"drop={drop.GameObject.Name} {drop.LocalPosition} {drop.GameObject.ActiveInHierarchy} playing={dropEffect.IsPlaying} listed={listed} tagged={tagged}";
    }

    [Fact]
    public void A_spent_clone_is_made_over_into_the_next_one_in_the_state_of_a_new_clone()
    {
        using var f = new EngineFixture();
        var reused = Spray(reuse: true);
        var plain = Spray(reuse: false);
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(5f, 0f, 5f);

        var first = GameObject.Instantiate(reused, new Vector3(1f, 0f, 2f), Quaternion.Identity);
        var firstEffect = first.GetComponent<ParticleEffect>();
        // Kept as a number, because firstEffect will be the same object in the next life and its
        // seed will have changed.
        int firstSeed = firstEffect.Seed;
        // A life that leaves marks everywhere: played, recoloured, moved, hung on another object, hidden, renamed.
        firstEffect.Play();
        firstEffect.Color = Color.White;
        firstEffect.Enabled = false;
        first.Transform.SetParent(holder.Transform);
        first.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        first.Transform.GetChild(0).LocalPosition = new Vector3(9f, 9f, 9f);
        first.Transform.GetChild(0).GameObject.Name = "Spent";
        first.SetActive(false);
        GameObject.Destroy(first, 0.1f);
        // Asked of the first life only: it must not end the next one.
        GameObject.Destroy(first, 1f);
        // Ten frames are about 0.33 s: past the destroy due at 0.1 s, but short of the one due at
        // 1 s, which is still outstanding when the clone is taken up again.
        f.Frames(10);
        Assert.True(first.IsDestroyed);

        var at = new Vector3(-2f, 0f, 7f);
        var turn = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        var next = GameObject.Instantiate(reused, at, turn);
        // The yardstick: a new clone at the same place and turn, so that any difference in the
        // text is a leftover of the first life.
        var fresh = GameObject.Instantiate(plain, at, turn);

        // Without this check the comparison below would also pass if nothing were reused.
        Assert.Same(first, next);
        Assert.Equal(Describe(fresh, f.Runtime), Describe(next, f.Runtime));
        Assert.NotEqual(firstSeed, next.GetComponent<ParticleEffect>().Seed);

        // Sixty more frames carry the clock to about 2.3 s, past the old request's 1 s. The new
        // life must outlast it and still obey a destroy of its own.
        f.Frames(60);
        Assert.False(next.IsDestroyed);
        GameObject.Destroy(next);
        f.Frames(1);
        Assert.True(next.IsDestroyed);
    }

    /// <summary>
    /// These texts are also the keys of the switch below. One that matches no case there falls to
    /// the plain destroy, so a text must be changed in every place it is used.
    /// </summary>
    public static TheoryData<string> NotKept => new() { "template does not reuse", "destroyed with its parent", "a component added", "a child added", "its scene unloaded" };

    [Theory]
    [MemberData(nameof(NotKept))]
    public void A_clone_is_thrown_away_when_it_cannot_pass_for_a_new_one(string why)
    {
        using var f = new EngineFixture();
        var template = Spray(reuse: why != "template does not reuse");
        var first = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        switch (why)
        {
            case "destroyed with its parent":
                var parent = new GameObject("parent");
                // The clone is destroyed here as part of another object's tree, without a Destroy
                // call of its own.
                first.Transform.SetParent(parent.Transform);
                GameObject.Destroy(parent);
                break;
            case "a component added":
                first.AddComponent<MeshRenderer>();
                GameObject.Destroy(first);
                break;
            case "a child added":
                new GameObject("extra").Transform.SetParent(first.Transform);
                GameObject.Destroy(first);
                break;
            // Two cases land here: the template that does not reuse, and the unloaded scene, whose
            // special step comes after the frame.
            default:
                GameObject.Destroy(first);
                break;
        }
        f.Frames(1);
        // The scene is replaced once the clone is already spent, so this covers a clone waiting
        // for reuse rather than a live one.
        if (why == "its scene unloaded") f.Runtime.Scenes.CreateEmptyScene("Next");

        var next = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, next);
        // A new object alone would not prove the point: the old clone must not be left waiting in
        // the store either.
        Assert.Equal(0, f.Runtime.Lifecycle.Kept.Count);
    }
}
