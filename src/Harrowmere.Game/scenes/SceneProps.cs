/*
 * Builds the scenery for six settings out of simple shapes, one public method for each. Every
 * method hangs its props under the root it is given and keeps no state, so calling it twice on one
 * root doubles the props. Things made of several shapes get a Group, which lets their pieces use
 * local coordinates and turn together. Variation comes from arithmetic on the loop index and not
 * from random numbers, so a scene looks the same on each run. Distance from the camera grows with
 * z, and the far rows close off the view.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using static Harrowmere.Game.Scenes.Shapes;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The props around each battlefield, built from primitives. They stand beside and behind the field, out of
/// the zombies' way (the walking lanes lie within |x| &lt; 20 between the spawn line and the trench).
/// </summary>
public static class SceneProps
{
    /// <summary>
    /// Multiplying an x position or an angle by these signs mirrors a prop: -1 is the left side of
    /// the field, 1 the right.
    /// </summary>
    private static readonly float[] Sides = { -1f, 1f };

    public static void Farmland(GameObject root)
    {
        var fence = new Color(0.45f, 0.32f, 0.2f);
        foreach (float side in Sides)
        {
            for (int i = 0; i < 14; i++)
            {
                float z = 2f + i * 4.5f;
                Add(root, "FencePost", PrimitiveShape.Box, new Vector3(side * 24f, 0.6f, z), new Vector3(0.2f, 1.2f, 0.2f), fence);
                // Each rail is as long as the post spacing, 4.5, and centred half of that further
                // on, so it reaches exactly to the next post. The last one ends at z = 65 with no
                // post behind it. Change the spacing, the length and the 2.25 together.
                Add(root, "FenceRail", PrimitiveShape.Box, new Vector3(side * 24f, 0.85f, z + 2.25f), new Vector3(0.1f, 0.12f, 4.5f), fence);
                Add(root, "FenceRail", PrimitiveShape.Box, new Vector3(side * 24f, 0.45f, z + 2.25f), new Vector3(0.1f, 0.12f, 4.5f), fence);
            }
        }
        var hay = new Color(0.85f, 0.72f, 0.35f);
        // The last bale lies on the second one: almost the same x and z, but 1.1 higher.
        Vector3[] bales = { new(-21f, 0.6f, 12f), new(-20f, 0.6f, 30f), new(21f, 0.6f, 20f), new(20.5f, 0.6f, 41f), new(-22f, 0.6f, 47f), new(-19.8f, 1.7f, 30.3f) };
        foreach (var b in bales)
        {
            var bale = Add(root, "HayBale", PrimitiveShape.Cylinder, b, new Vector3(1.2f, 1.2f, 1.2f), hay);
            // Tips the cylinder over so its axis runs along x. Its centre height of 0.6 is half
            // its thickness, which puts it on the ground.
            bale.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        // Walls, roof and door are placed relative to this group, so the barn can be moved or
        // turned by changing this line alone.
        var barn = Group(root, "Barn", new Vector3(-32f, 0f, 40f), 20f);
        Add(barn, "Walls", PrimitiveShape.Box, new Vector3(0f, 3f, 0f), new Vector3(9f, 6f, 12f), new Color(0.6f, 0.15f, 0.12f));
        // The two roof halves lean towards each other by 0.6 radians, about 34 degrees. Half a
        // slab covers 2.75 × cos 0.6 = 2.27 sideways, just over the 2.2 offset, so they meet at
        // the ridge without a gap.
        Add(barn, "Roof", PrimitiveShape.Box, new Vector3(-2.2f, 6.8f, 0f), new Vector3(5.5f, 0.4f, 12.6f), new Color(0.3f, 0.25f, 0.22f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        Add(barn, "Roof", PrimitiveShape.Box, new Vector3(2.2f, 6.8f, 0f), new Vector3(5.5f, 0.4f, 12.6f), new Color(0.3f, 0.25f, 0.22f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        Add(barn, "Door", PrimitiveShape.Box, new Vector3(4.55f, 2f, 0f), new Vector3(0.1f, 4f, 4f), new Color(0.95f, 0.9f, 0.8f));
        for (int i = 0; i < 9; i++)
        {
            // The remainder staggers the trees over three depths, z = 78, 82 and 86, so the row
            // does not read as a straight line.
            Add(root, "FarTree", PrimitiveShape.Sphere, new Vector3(-40f + i * 10f, 3.5f, 78f + (i % 3) * 4f), new Vector3(5f, 6f, 5f), new Color(0.25f, 0.32f, 0.14f));
        }
        for (int row = 0; row < 6; row++)
        {
            Add(root, "CropRow", PrimitiveShape.Box, new Vector3(33f, 0.25f, 8f + row * 8f), new Vector3(12f, 0.5f, 1.2f), new Color(0.5f, 0.45f, 0.18f));
        }
    }

    public static void RuinedTown(GameObject root)
    {
        var brick = new Color(0.52f, 0.42f, 0.36f);
        var concrete = new Color(0.58f, 0.57f, 0.55f);
        foreach (float side in Sides)
        {
            for (int i = 0; i < 5; i++)
            {
                float z = 8f + i * 12f;
                // For i = 0 to 4 the remainder is 0, 2, 4, 1, 3, giving heights 3, 5, 7, 4, 6:
                // five different houses on a side, with the same sequence on the other.
                float height = 3f + (i * 7 % 5);
                var house = Group(root, "RuinedHouse", new Vector3(side * 32f, 0f, z), side * 5f);
                Add(house, "Wall", PrimitiveShape.Box, new Vector3(0f, height / 2f, 0f), new Vector3(8f, height, 0.6f), i % 2 == 0 ? brick : concrete);
                // The minus sign puts the side wall at the end nearest the field on both sides.
                // Its centre is at half its own height, 0.35 of the full one, so it stands on the
                // ground.
                Add(house, "Wall", PrimitiveShape.Box, new Vector3(-side * 3.7f, height * 0.35f, 3f), new Vector3(0.6f, height * 0.7f, 6f), brick);
                Add(house, "Beam", PrimitiveShape.Box, new Vector3(0f, height + 0.2f, 2f), new Vector3(5f, 0.3f, 0.3f), new Color(0.2f, 0.16f, 0.12f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            }
        }
        for (int i = 0; i < 16; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = 4f + i * 3.7f;
            // i * 13 % 4 equals i % 4, so with alternating sides the left rubble lies 21 or 23 out
            // and the right 22 or 24. The sizes below vary with other remainders to hide the
            // pattern.
            float x = side * (21f + (i * 13 % 4));
            Add(root, "Rubble", PrimitiveShape.Box, new Vector3(x, 0.35f, z), new Vector3(1.2f + i % 3, 0.7f, 1f + (i * 5 % 3)), concrete, i * 37f);
        }
        Vector3[] cars = { new(-22f, 0f, 18f), new(23f, 0f, 34f), new(-23f, 0f, 52f) };
        foreach (var c in cars)
        {
            // The angle comes from the x position, so each wreck is turned differently: x = -22
            // gives -66 and x = 23 gives 69.
            var car = Group(root, "BurntCar", c, c.X * 3f);
            Add(car, "Body", PrimitiveShape.Box, new Vector3(0f, 0.7f, 0f), new Vector3(1.9f, 0.9f, 4.3f), new Color(0.16f, 0.14f, 0.13f));
            Add(car, "Cabin", PrimitiveShape.Box, new Vector3(0f, 1.45f, -0.3f), new Vector3(1.7f, 0.7f, 2.2f), new Color(0.12f, 0.1f, 0.1f));
            // The body is 0.95 wide on each side of its centre; this thin plate starts right there
            // and so shows on the outside.
            Add(car, "Rust", PrimitiveShape.Box, new Vector3(0.96f, 0.6f, 0.5f), new Vector3(0.02f, 0.5f, 1.5f), new Color(0.45f, 0.22f, 0.1f));
        }
        for (int i = 0; i < 7; i++)
        {
            // The remainder runs 0, 2, 4, 6, 8, 1, 3, for heights from 10 to 18. Half the height
            // as centre keeps every building on the ground.
            float height = 10f + (i * 11 % 9);
            Add(root, "FarBuilding", PrimitiveShape.Box, new Vector3(-36f + i * 12f, height / 2f, 80f + (i % 2) * 6f), new Vector3(9f, height, 8f), new Color(0.4f, 0.4f, 0.42f));
        }
    }

    public static void DesertOutpost(GameObject root)
    {
        var sandbag = new Color(0.7f, 0.6f, 0.42f);
        foreach (float side in Sides)
        {
            for (int i = 0; i < 4; i++)
            {
                var wall = Group(root, "SandbagWall", new Vector3(side * 22f, 0f, 10f + i * 13f), side * 10f);
                // Three bags are stacked 0.45 apart, and the middle one is shifted by 0.3 along
                // the wall so that the ends do not line up.
                for (int k = 0; k < 3; k++)
                    Add(wall, "Sandbag", PrimitiveShape.Capsule, new Vector3(0f, 0.3f + k * 0.45f, (k % 2) * 0.3f), new Vector3(0.7f, 0.25f, 3f), sandbag);
            }
        }
        Vector3[] barrels = { new(-20f, 0.6f, 6f), new(-20.8f, 0.6f, 6.6f), new(20f, 0.6f, 24f), new(21f, 0.6f, 45f), new(-21f, 0.6f, 38f) };
        foreach (var b in barrels)
            Add(root, "Barrel", PrimitiveShape.Cylinder, b, new Vector3(0.8f, 1.2f, 0.8f), new Color(0.35f, 0.42f, 0.25f));
        foreach (float side in Sides)
        {
            for (int i = 0; i < 12; i++)
            {
                float z = 3f + i * 5f;
                Add(root, "WirePost", PrimitiveShape.Box, new Vector3(side * 26f, 0.5f, z), new Vector3(0.1f, 1f, 0.1f), new Color(0.3f, 0.3f, 0.3f));
                // The cylinder's length of 5 lies along z after the quarter turn and matches the
                // post spacing, so each wire starts at its own post and ends where the next one
                // stands.
                Add(root, "Wire", PrimitiveShape.Cylinder, new Vector3(side * 26f, 0.55f, z + 2.5f), new Vector3(0.6f, 5f, 0.6f), new Color(0.5f, 0.5f, 0.52f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            }
        }
        var tower = Group(root, "WatchTower", new Vector3(30f, 0f, 14f));
        foreach (var leg in new[] { new Vector3(-1.2f, 3f, -1.2f), new Vector3(1.2f, 3f, -1.2f), new Vector3(-1.2f, 3f, 1.2f), new Vector3(1.2f, 3f, 1.2f) })
            Add(tower, "Leg", PrimitiveShape.Box, leg, new Vector3(0.25f, 6f, 0.25f), new Color(0.45f, 0.35f, 0.22f));
        // The legs are 6 high and the cabin reaches 0.8 below its centre, so 6.8 sets it exactly
        // on top of them.
        Add(tower, "Cabin", PrimitiveShape.Box, new Vector3(0f, 6.8f, 0f), new Vector3(3.2f, 1.6f, 3.2f), new Color(0.55f, 0.45f, 0.3f));
        Add(tower, "Roof", PrimitiveShape.Cone, new Vector3(0f, 8.2f, 0f), new Vector3(4f, 1.2f, 4f), new Color(0.4f, 0.3f, 0.2f));
        for (int i = 0; i < 6; i++)
            Add(root, "Dune", PrimitiveShape.Sphere, new Vector3(-45f + i * 18f, -2f, 85f + (i % 2) * 8f), new Vector3(22f, 8f, 12f), new Color(0.85f, 0.72f, 0.48f));
    }

    public static void SnowyForest(GameObject root)
    {
        var trunk = new Color(0.3f, 0.22f, 0.16f);
        var needles = new Color(0.13f, 0.3f, 0.2f);
        var snow = new Color(0.95f, 0.97f, 1f);
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (24f + (i * 7 % 11));
            // i / 2 is a whole-number division, so a left and a right pine share a step in depth
            // and i % 3 shifts them slightly. For i = 5: right side, x = 26, z = 2 × 5.5 + 2 = 13
            // and h = 8.
            float z = (i / 2) * 5.5f + (i % 3);
            float h = 5f + (i * 3 % 4);
            var pine = Group(root, "Pine", new Vector3(x, 0f, z));
            Add(pine, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 1.6f, 0.5f), trunk);
            // The three cones take their height and spacing from h, so a taller tree keeps its
            // shape. With h = 8 they are 4.8, 4 and 2.4 high and placed at y = 1.6, 4.4 and 7.2.
            Add(pine, "Needles", PrimitiveShape.Cone, new Vector3(0f, 1.6f, 0f), new Vector3(3.6f, h * 0.6f, 3.6f), needles);
            Add(pine, "Needles", PrimitiveShape.Cone, new Vector3(0f, 1.6f + h * 0.35f, 0f), new Vector3(2.6f, h * 0.5f, 2.6f), needles);
            Add(pine, "Snowcap", PrimitiveShape.Cone, new Vector3(0f, 1.6f + h * 0.7f, 0f), new Vector3(1.4f, h * 0.3f, 1.4f), snow);
        }
        for (int i = 0; i < 12; i++)
        {
            float x = -40f + i * 7f;
            Add(root, "FarPine", PrimitiveShape.Cone, new Vector3(x, 0f, 72f + (i % 3) * 5f), new Vector3(5f, 11f + i % 4, 5f), new Color(0.16f, 0.3f, 0.24f));
        }
        Vector3[] logs = { new(-20f, 0.35f, 16f), new(21f, 0.35f, 28f), new(-21.5f, 0.35f, 44f), new(19.5f, 0.35f, 52f) };
        foreach (var l in logs)
        {
            var log = Add(root, "FallenLog", PrimitiveShape.Cylinder, l, new Vector3(0.7f, 4f, 0.7f), trunk, l.X * 4f);
            // Multiplies instead of assigning, to keep the turn that Add has just set. The tilt on
            // the right acts first and lays the log flat, then the turn swings it round; the other
            // order would change its direction.
            log.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
        for (int i = 0; i < 10; i++)
            Add(root, "SnowDrift", PrimitiveShape.Sphere, new Vector3((i % 2 == 0 ? -1f : 1f) * (19f + i % 3), -0.2f, 5f + i * 5.5f), new Vector3(3f, 0.9f, 2f), snow);
    }

    public static void BurningCity(GameObject root)
    {
        var wreck = new Color(0.1f, 0.09f, 0.09f);
        Vector3[] wrecks = { new(-21f, 0f, 10f), new(22f, 0f, 22f), new(-22f, 0f, 36f), new(21f, 0f, 50f), new(-3f, 0f, 66f) };
        for (int i = 0; i < wrecks.Length; i++)
        {
            var car = Group(root, "BurningWreck", wrecks[i], i * 41f);
            Add(car, "Body", PrimitiveShape.Box, new Vector3(0f, 0.7f, 0f), new Vector3(2f, 1f, 4.4f), wreck);
            Add(car, "Cabin", PrimitiveShape.Box, new Vector3(0f, 1.5f, -0.2f), new Vector3(1.8f, 0.7f, 2.2f), wreck);
            // A child of the wreck, so the flames follow its position. With Loop and PlayOnAwake
            // set, they burn from the start and need no other code to trigger them.
            var fire = car.CreateChild("Fire");
            fire.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            var flames = fire.AddComponent<ParticleEffect>();
            flames.Kind = ParticleKind.Fire;
            flames.Color = new Color(1f, 0.45f, 0.1f);
            flames.Loop = true;
            flames.PlayOnAwake = true;
            flames.Size = 2.5f;
            flames.Duration = 2f;
        }
        foreach (float side in Sides)
        {
            for (int i = 0; i < 6; i++)
            {
                var lamp = Group(root, "LampPost", new Vector3(side * 18.5f, 0f, 4f + i * 10f));
                Add(lamp, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(0.18f, 5f, 0.18f), new Color(0.2f, 0.2f, 0.22f));
                // Arm and lamp reach towards the middle of the field on both sides, because -side
                // flips their x. The group itself is not turned.
                Add(lamp, "Arm", PrimitiveShape.Box, new Vector3(-side * 0.6f, 5f, 0f), new Vector3(1.2f, 0.12f, 0.12f), new Color(0.2f, 0.2f, 0.22f));
                var bulb = Add(lamp, "Lamp", PrimitiveShape.Sphere, new Vector3(-side * 1.1f, 4.85f, 0f), new Vector3(0.45f, 0.3f, 0.45f), new Color(1f, 0.85f, 0.55f));
                bulb.GetComponent<MeshRenderer>().Material.Emission = 1f;
            }
        }
        for (int i = 0; i < 9; i++)
        {
            float height = 14f + (i * 13 % 12);
            var tower = Add(root, "CityBlock", PrimitiveShape.Box, new Vector3(-44f + i * 11f, height / 2f, 82f + (i % 3) * 5f), new Vector3(9f, height, 8f), new Color(0.09f, 0.08f, 0.1f));
            for (int w = 0; w < 3; w++)
            {
                // The parent is a scaled box, so these numbers are fractions of the tower: 0.2
                // across means 0.2 × 9 = 1.8 units. z = -0.51 lies just outside the front face at
                // -0.5, the one turned to the camera.
                var window = Add(tower, "Window", PrimitiveShape.Box, new Vector3(-0.2f + w * 0.2f, 0.1f + w * 0.12f, -0.51f), new Vector3(0.08f, 0.04f, 0.01f), new Color(1f, 0.55f, 0.2f));
                window.GetComponent<MeshRenderer>().Material.Emission = 1f;
            }
        }
        // Flat layers need slightly different heights or they flicker through each other: the road
        // is at 0.01 and the lane marks at 0.02 above it.
        Add(root, "Asphalt", PrimitiveShape.Plane, new Vector3(0f, 0.01f, 30f), new Vector3(30f, 1f, 70f), new Color(0.14f, 0.14f, 0.15f));
        for (int i = 0; i < 8; i++)
            Add(root, "LaneMark", PrimitiveShape.Plane, new Vector3(0f, 0.02f, 6f + i * 7f), new Vector3(0.3f, 1f, 3f), new Color(0.7f, 0.65f, 0.4f));
    }

    public static void IndustrialYard(GameObject root)
    {
        Color[] containerColours = { new(0.6f, 0.18f, 0.12f), new(0.15f, 0.3f, 0.55f), new(0.2f, 0.45f, 0.25f), new(0.7f, 0.55f, 0.15f) };
        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = 6f + (i / 2) * 11f;
            var container = Add(root, "Container", PrimitiveShape.Box, new Vector3(side * 25f, 1.3f, z), new Vector3(2.5f, 2.6f, 6f), containerColours[i % containerColours.Length], side * 4f);
            // Containers 0, 3, 6 and 9 carry a second one. It sits one container height up, 1.3 +
            // 2.6 = 3.9, turned the other way and in the next colour; the remainder wraps the last
            // colour back to the first.
            if (i % 3 == 0)
                Add(root, "Container", PrimitiveShape.Box, new Vector3(side * 25.2f, 3.9f, z + 0.5f), new Vector3(2.5f, 2.6f, 6f), containerColours[(i + 1) % containerColours.Length], side * -6f);
            // Sized and placed in fractions of the lower container, so it covers 90 % of the end
            // that faces the camera and turns with it.
            Add(container, "Door", PrimitiveShape.Box, new Vector3(0f, 0f, -0.51f), new Vector3(0.9f, 0.9f, 0.01f), new Color(0.3f, 0.3f, 0.3f));
        }
        foreach (float side in Sides)
        {
            // A quarter turn in opposite directions sets the jibs across the field's length. The
            // cable is 10 long around y = 13, so it hangs from the jib at 18 down to 8.
            var crane = Group(root, "Crane", new Vector3(side * 34f, 0f, 40f), side * 90f);
            Add(crane, "Mast", PrimitiveShape.Box, new Vector3(0f, 9f, 0f), new Vector3(1.2f, 18f, 1.2f), new Color(0.85f, 0.65f, 0.1f));
            Add(crane, "Jib", PrimitiveShape.Box, new Vector3(0f, 18f, 6f), new Vector3(0.8f, 0.8f, 16f), new Color(0.85f, 0.65f, 0.1f));
            Add(crane, "Cable", PrimitiveShape.Cylinder, new Vector3(0f, 13f, 12f), new Vector3(0.08f, 10f, 0.08f), new Color(0.15f, 0.15f, 0.15f));
        }
        foreach (float side in Sides)
        {
            for (int i = 0; i < 3; i++)
            {
                var mast = Group(root, "Floodlight", new Vector3(side * 20f, 0f, 8f + i * 22f));
                Add(mast, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 4f, 0f), new Vector3(0.3f, 8f, 0.3f), new Color(0.35f, 0.35f, 0.38f));
                var lamp = Add(mast, "Lamp", PrimitiveShape.Box, new Vector3(0f, 8.2f, 0f), new Vector3(1.6f, 0.6f, 0.5f), new Color(1f, 1f, 0.9f));
                lamp.GetComponent<MeshRenderer>().Material.Emission = 1f;
                // A faintly glowing plane stands in for lit ground; no light is created. It hangs
                // on the root, not on the mast, so moving a floodlight means repeating the z
                // formula here. It lies 5 further in than the mast.
                var pool = Add(root, "LightPool", PrimitiveShape.Plane, new Vector3(side * 15f, 0.02f, 8f + i * 22f), new Vector3(12f, 1f, 12f), new Color(0.62f, 0.62f, 0.56f));
                pool.GetComponent<MeshRenderer>().Material.Emission = 0.3f;
            }
        }
        for (int i = 0; i < 24; i++)
            Add(root, "SlabJoint", PrimitiveShape.Plane, new Vector3(0f, 0.015f, 2f + i * 2.6f), new Vector3(44f, 1f, 0.06f), new Color(0.3f, 0.3f, 0.3f));
        for (int i = 0; i < 5; i++)
            Add(root, "Warehouse", PrimitiveShape.Box, new Vector3(-40f + i * 20f, 5f, 82f), new Vector3(17f, 10f, 10f), new Color(0.22f, 0.24f, 0.27f));
    }
}
