/*
 * Checks that GameObject.FindGameObjectsWithTag returns the same objects in the same order as a
 * plain walk of the scene. Walk and Collect build the expected list from the roots downward, and
 * AssertSameAsWalk compares the two after each batch of changes. The batches build on one another
 * within one EngineFixture, so their order matters. A second test replaces the scene and expects
 * its tagged object to be gone from the look-up.
 */
using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Tests.Core;

public class TagLookupTests
{
    // The order players of the old look-up relied on: roots in scene order, each object before its children.
    private static List<GameObject> Walk(Scene scene, string tag)
    {
        var found = new List<GameObject>();
        foreach (var root in scene.RootObjects) Collect(root, tag, found);
        return found;
    }

    private static void Collect(GameObject obj, string tag, List<GameObject> found)
    {
        // Returning here leaves out the whole subtree, so an active child under a hidden object is
        // not collected and ActiveSelf is enough without asking about the objects above.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.CompareTag(tag)) found.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.GameObject, tag, found);
    }

    private static void AssertSameAsWalk(Scene scene, string tag) =>
        Assert.Equal(Walk(scene, tag), GameObject.FindGameObjectsWithTag(tag));

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void Tagged_objects_come_in_scene_order_through_reparenting_retagging_hiding_and_destruction(int carriers)
    {
        using var f = new EngineFixture();
        var objects = new List<GameObject>();
        for (int i = 0; i < carriers; i++)
        {
            var root = new GameObject("root" + i) { Tag = i % 2 == 0 ? "Trench" : "Other" };
            var child = root.CreateChild("child" + i);
            child.Tag = "Trench";
            child.CreateChild("grandchild" + i).Tag = "Trench";
            objects.Add(root);
        }
        AssertSameAsWalk(f.Scene, "Trench");

        // A root moved under a later root, and a child lifted out to the end of the roots.
        objects[0].Transform.SetParent(objects[^1].Transform);
        objects[1].Transform.GetChild(0).SetParent(null);
        AssertSameAsWalk(f.Scene, "Trench");

        // With 3 carriers objects[2] and objects[^1] are one root, which ends as "Trench" again;
        // with 40, root 2 loses the tag and root 39, made with "Other", gains it.
        objects[2].Tag = "Other";
        objects[^1].Tag = "Trench";
        objects[1].SetActive(false);
        AssertSameAsWalk(f.Scene, "Trench");

        GameObject.Destroy(objects[^1].Transform.GetChild(0).GameObject);
        // Destruction takes hold as a frame runs, so the comparison has to wait for one.
        f.Frames(1);
        AssertSameAsWalk(f.Scene, "Trench");

        var template = GameObject.CreateTemplate("template");
        template.Tag = "Trench";
        template.CreateChild("part").Tag = "Trench";
        // The template carries the tag without being part of the scene, so only its copy may be
        // found.
        Assert.DoesNotContain(template, GameObject.FindGameObjectsWithTag("Trench"));
        var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        objects[^2].Transform.SetParent(copy.Transform);
        AssertSameAsWalk(f.Scene, "Trench");
        Assert.Contains(copy, GameObject.FindGameObjectsWithTag("Trench"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nobody"));
    }

    [Fact]
    public void Objects_of_a_replaced_scene_are_no_longer_found()
    {
        using var f = new EngineFixture();
        var old = new GameObject("trench") { Tag = "Trench" };
        f.Runtime.Scenes.CreateEmptyScene("Next");
        f.Frames(1);
        Assert.True(old.IsDestroyed);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Trench"));
        var fresh = new GameObject("trench") { Tag = "Trench" };
        Assert.Equal(new[] { fresh }, GameObject.FindGameObjectsWithTag("Trench"));
    }
}
