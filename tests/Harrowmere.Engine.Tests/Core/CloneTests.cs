/*
 * Checks what a clone shares with its template and what it gets for itself. References to objects
 * inside the template must lead to the clone's own parts, references to outside objects stay as
 * they are, and values, collections and materials are copied so that later changes do not spread.
 * Small components declared here hold the kinds of field to be copied. Further tests cover hidden
 * children, names, destruction and the order of the scene's root objects.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// Holds one field for each way of referring to something: an array, a list, a transform and a
    /// component.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject[] Parts;
        public List<GameObject> Outside = new();
        public Transform Bone;
        public MeshRenderer Renderer;
    }

    [Fact]
    public void Arrays_lists_transforms_and_component_references_are_remapped_and_materials_copied()
    {
        using var f = new EngineFixture();
        var world = new GameObject("world");
        var template = GameObject.CreateTemplate("enemy");
        var bar = template.CreateChild("bar");
        var fill = bar.CreateChild("fill");
        var renderer = fill.AddComponent<MeshRenderer>();
        var holder = template.AddComponent<Holder>();
        holder.Parts = new[] { bar, fill };
        // The world object is not part of the template, so there is nothing in the clone to map it
        // to.
        holder.Outside.Add(world);
        holder.Bone = fill.Transform;
        holder.Renderer = renderer;

        var a = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Holder>();
        var b = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Holder>();

        // The array itself must be new: if it were shared, mapping its entries for one clone would
        // alter the template's and the other clone's.
        Assert.NotSame(holder.Parts, a.Parts);
        // Children keep their order, so the clone's first child is its own bar, and the mapped
        // array must point to that very object. The two checks after it tie the transform and the
        // renderer to the same mapped fill.
        Assert.Same(a.GameObject.Transform.GetChild(0).GameObject, a.Parts[0]);
        Assert.Same(a.Parts[1].Transform, a.Bone);
        Assert.Same(a.Parts[1].GetComponent<MeshRenderer>(), a.Renderer);
        Assert.Same(world, a.Outside[0]);
        // The list is a new one even though its single entry is shared.
        Assert.NotSame(holder.Outside, a.Outside);

        // Scrolling one clone's texture must move neither the other clone's nor the template's.
        a.Renderer.Material.MainTextureOffset = new Vector2(0.3f, 0);
        Assert.Equal(Vector2.Zero, b.Renderer.Material.MainTextureOffset);
        Assert.Equal(Vector2.Zero, renderer.Material.MainTextureOffset);
    }

    [Fact]
    public void A_renderer_keeps_the_material_it_was_given_even_none_and_a_clone_gets_a_copy_of_it()
    {
        using var f = new EngineFixture();
        var template = GameObject.CreateTemplate("lamp");
        var lit = template.CreateChild("lit").AddComponent<MeshRenderer>();
        lit.Material = new Material(new Color(0.9f, 0.8f, 0.2f)) { Emission = 1f };
        var bare = template.CreateChild("bare").AddComponent<MeshRenderer>();
        // A renderer has a plain material from the start, so null is a deliberate choice that a
        // copy must not replace with the default.
        bare.Material = null;

        var clone = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var litCopy = clone.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>();
        Assert.NotSame(lit.Material, litCopy.Material);
        Assert.Equal(1f, litCopy.Material.Emission);
        // Switching off the copy's glow is the actual proof that the two materials are apart;
        // their equal values above would also fit a shared one.
        litCopy.Material.Emission = 0f;
        Assert.Equal(1f, lit.Material.Emission);
        Assert.Null(bare.Material);
        Assert.Null(clone.Transform.GetChild(1).GameObject.GetComponent<MeshRenderer>().Material);

        // Giving back the plain material it had counts as no change.
        var fresh = new GameObject("fresh").AddComponent<MeshRenderer>();
        // The hierarchy version shows whether the renderer reported a change; assigning the
        // material it already holds must leave it as it was.
        int version = fresh.Transform.HierarchyVersion;
        fresh.Material = fresh.Material;
        Assert.Equal(version, fresh.Transform.HierarchyVersion);
    }

    /// <summary>
    /// Mixes public, private and readonly fields with a tuple, so the copy cannot rely on public
    /// members or on assignment from ordinary code.
    /// </summary>
    private class Stats : Behaviour
    {
        public float Energy;
        private int _kills;
        public Vector3 Offset;
        public Quaternion Turn;
        private readonly int _fixed;
        /// <summary>
        /// A tuple puts an object reference inside a value type, where a copy has to carry both
        /// halves.
        /// </summary>
        public (GameObject Target, float Range) Aim;

        public Stats() { }
        public Stats(int kills, int fixedValue) { _kills = kills; _fixed = fixedValue; }

        public int Kills => _kills;
        public int Fixed => _fixed;
    }

    /// <summary>
    /// Adds a level of inheritance: reflection on this type alone does not list the private fields
    /// of its base, so a copier has to visit the base type too.
    /// </summary>
    private sealed class BossStats : Stats
    {
        public bool Angry;
        public BossStats() { }
        public BossStats(int kills, int fixedValue) : base(kills, fixedValue) { }
    }

    [Fact]
    public void Value_fields_private_readonly_inherited_and_in_tuples_are_copied_exactly()
    {
        using var f = new EngineFixture();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("boss");
        var stats = template.AddComponent<BossStats>();
        // Set through reflection as a designer's tool would: the fields the component was built with.
        var built = new BossStats(7, 42) { Energy = 12.5f, Offset = new Vector3(1, 2, 3), Turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f), Angry = true, Aim = (outside, 9f) };
        // The fields are asked of Stats because its private ones are not returned for BossStats.
        // SetValue also writes the readonly field, which plain code could not do after
        // construction. Angry is declared in the derived type, so this loop misses it and it is
        // set by hand below.
        foreach (var field in typeof(Stats).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            field.SetValue(stats, field.GetValue(built));
        stats.Angry = true;

        var copy = GameObject.Instantiate(template).GetComponent<BossStats>();

        Assert.Equal(12.5f, copy.Energy);
        Assert.Equal(7, copy.Kills);
        Assert.Equal(42, copy.Fixed);
        Assert.Equal(new Vector3(1, 2, 3), copy.Offset);
        Assert.Equal(stats.Turn, copy.Turn);
        Assert.True(copy.Angry);
        // The target lies outside the template, so the copied tuple must name the very same
        // object.
        Assert.Same(outside, copy.Aim.Target);
        Assert.Equal(9f, copy.Aim.Range);
        // Writing to the copy and reading the template shows that the two do not share storage.
        copy.Energy = 1f;
        Assert.Equal(12.5f, stats.Energy);
    }

    [Fact]
    public void Hidden_parts_stay_hidden_and_destroying_a_clone_takes_its_children()
    {
        using var f = new EngineFixture();
        var template = GameObject.CreateTemplate("t");
        var hidden = template.CreateChild("hidden");
        hidden.SetActive(false);
        var clone = GameObject.Instantiate(template);
        var cloneHidden = clone.Transform.GetChild(0).GameObject;
        Assert.False(cloneHidden.ActiveSelf);
        // Find passes over inactive objects, so neither the template's hidden part nor the clone's
        // may turn up.
        Assert.Null(GameObject.Find("hidden"));

        GameObject.Destroy(clone);
        // Destroy takes effect as the frame runs, so the child is checked after one.
        f.Frames(1);
        Assert.True(cloneHidden.IsDestroyed);
        // The template's own child has to survive, or later clones would lack it.
        Assert.False(hidden.IsDestroyed);
    }

    [Fact]
    public void A_clone_is_named_after_its_template_as_it_is_now_and_its_children_keep_their_names()
    {
        using var f = new EngineFixture();
        var template = GameObject.CreateTemplate("walker");
        template.CreateChild("head");
        Assert.Equal("walker(Clone)", GameObject.Instantiate(template).Name);
        // A second clone gets the same name: there is no running number.
        Assert.Equal("walker(Clone)", GameObject.Instantiate(template).Name);

        // Renaming after clones were made shows that the clone name follows the current name and
        // is not kept from the first use.
        template.Name = "runner";
        var renamed = GameObject.Instantiate(template);
        Assert.Equal("runner(Clone)", renamed.Name);
        Assert.Equal("head", renamed.Transform.GetChild(0).GameObject.Name);
        // A clone of a clone carries both marks, as a copy of the copy.
        Assert.Equal("runner(Clone)(Clone)", GameObject.Instantiate(renamed).Name);
    }

    [Fact]
    public void Letting_go_of_roots_in_any_order_leaves_the_others_in_creation_order()
    {
        using var f = new EngineFixture();
        var holder = new GameObject("holder");
        var roots = Enumerable.Range(0, 5).Select(i => new GameObject("r" + i)).ToList();
        // Roots leave from the end, then the start, then the middle, with one more added and taken
        // away in between, so positions shift under the ones still to be removed.
        roots[4].Transform.SetParent(holder.Transform);
        roots[0].Transform.SetParent(holder.Transform);
        var fresh = new GameObject("fresh");
        fresh.Transform.SetParent(holder.Transform);
        roots[2].Transform.SetParent(holder.Transform);

        var names = f.Scene.RootObjects.Select(o => o.Name).ToList();
        // r0, r2 and r4 have moved under the holder along with the late one, which leaves the
        // holder, made first, and then r1 and r3.
        Assert.Equal(new[] { "holder", "r1", "r3" }, names);
    }
}
