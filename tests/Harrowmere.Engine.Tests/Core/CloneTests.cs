using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.Tests.Core;

public class CloneTests
{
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
        holder.Outside.Add(world);
        holder.Bone = fill.Transform;
        holder.Renderer = renderer;

        var a = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Holder>();
        var b = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Holder>();

        Assert.NotSame(holder.Parts, a.Parts);
        Assert.Same(a.GameObject.Transform.GetChild(0).GameObject, a.Parts[0]);
        Assert.Same(a.Parts[1].Transform, a.Bone);
        Assert.Same(a.Parts[1].GetComponent<MeshRenderer>(), a.Renderer);
        Assert.Same(world, a.Outside[0]);
        Assert.NotSame(holder.Outside, a.Outside);

        a.Renderer.Material.MainTextureOffset = new Vector2(0.3f, 0);
        Assert.Equal(Vector2.Zero, b.Renderer.Material.MainTextureOffset);
        Assert.Equal(Vector2.Zero, renderer.Material.MainTextureOffset);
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
        Assert.Null(GameObject.Find("hidden"));

        GameObject.Destroy(clone);
        f.Frames(1);
        Assert.True(cloneHidden.IsDestroyed);
        Assert.False(hidden.IsDestroyed);
    }
}
