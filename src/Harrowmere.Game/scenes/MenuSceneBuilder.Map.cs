/*
 * Builds the campaign map as 3D objects on a tilted board, plus the flat window strips and the
 * levels list that go with it. BuildMap creates the board and calls Region for scenes 1 to 5; each
 * call returns a material, a tap object and a pin, which are handed to MapSceneOpen. The same tap
 * objects then go to BuildLevelsList, so the map has to be built before the list. Scene numbers
 * start at 1 while arrays and level numbers start at 0, which is why n - 1 and level + 1 appear
 * throughout.
 */
using System.Globalization;
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes;

// The campaign map: a painted board with five regions that read left to right as the campaign's road, from
// the farmland through the town, the desert and the snowy forest to the burning city; and the levels list.
public static partial class MenuSceneBuilder
{
    /// <summary>
    /// The two colours are passed to MapSceneOpen for colouring the regions; a new region starts
    /// with the passive one.
    /// </summary>
    public static readonly Color RegionActive = new(0.50f, 0.60f, 0.30f);
    public static readonly Color RegionPassive = new(0.30f, 0.30f, 0.32f);

    // Region centres on the board (x to the right, z up the map), in board units.
    private static readonly Vector2[] RegionCentres =
    {
        new(-4.3f, -1.3f), new(-1.9f, 1.2f), new(0.5f, -1.1f), new(2.7f, 1.3f), new(4.6f, -0.9f),
    };

    /// <summary>
    /// Stores the board, the map window and the levels list in the interface controller as it goes.
    /// GameRuntime.Current must already be set, because Region reads localised text through it.
    /// </summary>
    private static void BuildMap(GameObject root, UIObject ui)
    {
        // The board stands between the camera and the farmland, tilted like a map on a table.
        var board = new GameObject("MapScreen");
        board.Transform.Position = new Vector3(0f, 1.7f, -1.9f);
        // The negative angle about x lifts the board's far edge and turns its upper face towards
        // negative z. Children are placed in the board's own flat x and z coordinates and tilt
        // along with it.
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -58f * MathF.PI / 180f);
        ui.MapScreen = board;
        var frame = Shapes.Add(board, "Frame", PrimitiveShape.Box, new Vector3(0f, -0.09f, 0f), new Vector3(13.0f, 0.1f, 7.1f), new Color(0.30f, 0.20f, 0.12f));
        frame.GetComponent<MeshRenderer>().Material.Emission = 0.2f;
        // A thickness of 0.06 centred at -0.03 puts the paper's upper face at height 0, the level
        // on which regions and road are laid. The frame's top is at -0.04, so it shows only around
        // the paper's edge.
        var paper = Shapes.Add(board, "Paper", PrimitiveShape.Box, new Vector3(0f, -0.03f, 0f), new Vector3(12.6f, 0.06f, 6.7f), new Color(0.78f, 0.70f, 0.52f));
        paper.GetComponent<MeshRenderer>().Material.Emission = 0.35f;

        var open = board.AddComponent<MapSceneOpen>();
        open.ActiveColor = RegionActive;
        open.PassiveColor = RegionPassive;
        // Slot n - 1 of each array belongs to scene n. The arrays only gather the results, which
        // are then spread over MapSceneOpen's numbered fields.
        var materials = new Material[5];
        var colliders = new GameObject[5];
        var pins = new GameObject[5];
        for (int n = 1; n <= 5; n++)
            (materials[n - 1], colliders[n - 1], pins[n - 1]) = Region(board, n);
        (open.MapScene1, open.MapScene2, open.MapScene3, open.MapScene4, open.MapScene5) = (materials[0], materials[1], materials[2], materials[3], materials[4]);
        (open.Collider1, open.Collider2, open.Collider3, open.Collider4, open.Collider5) = (colliders[0], colliders[1], colliders[2], colliders[3], colliders[4]);
        (open.Pin1, open.Pin2, open.Pin3, open.Pin4, open.Pin5) = (pins[0], pins[1], pins[2], pins[3], pins[4]);
        Road(board);

        // Starts hidden, unlike the board, which this method leaves active.
        var window = Node(root, "MapUIWindow", new Vector2(640f, 0f), shown: false);
        Sprite(window, "TopStrip", new Vector2(0f, 35f), new Vector2(1280f, 70f), new Color(0f, 0f, 0f, 0.55f));
        Button(window, "Back", new Vector2(-560f, 35f), new Vector2(140f, 48f), "BACK", ui, nameof(UIObject.OpenMain));
        Text(window, "Title", new Vector2(0f, 35f), "CAMPAIGN", 36, new Vector2(500f, 56f)).Color = Accent;
        Sprite(window, "BottomStrip", new Vector2(0f, 690f), new Vector2(1280f, 60f), new Color(0f, 0f, 0f, 0.5f));
        Text(window, "Hint", new Vector2(0f, 690f), "MAPHINT", 22, new Vector2(1200f, 50f));
        ui.MapUIWindow = window;

        BuildLevelsList(root, ui, colliders);
    }

    /// <summary>
    /// Builds scene n's region and returns what the map changes later: the material shared by its
    /// land, the hidden tap object and the hidden pin. n must be 1 to 5, or the lookup of the
    /// centre fails.
    /// </summary>
    private static (Material, GameObject, GameObject) Region(GameObject board, int n)
    {
        var centre = RegionCentres[n - 1];
        // The centre's Y becomes the board's z, since the board lies in the x and z plane until
        // its rotation is applied.
        var region = Shapes.Group(board, "Region" + n.ToString(CultureInfo.InvariantCulture), new Vector3(centre.X, 0f, centre.Y));
        // One material instance serves all the slabs, so a single colour change repaints the whole
        // region.
        var material = new Material(RegionPassive) { Emission = 0.25f };
        // A few overlapping slabs give each region its own outline; they share the region's material.
        var rng = new Random(n * 17);
        // The seed depends only on n, so a region draws the same sequence on each build. The first
        // slab stays on the centre and the others shift by up to 0.7 in x and 0.5 in z, turned by
        // at most 25 degrees either way. Slab 0 uses three draws and the others five, so adding or
        // reordering a draw changes the slabs after it.
        for (int i = 0; i < 4; i++)
        {
            float w = 1.3f + (float)rng.NextDouble() * 0.9f, d = 1.0f + (float)rng.NextDouble() * 0.7f;
            var offset = i == 0 ? Vector3.Zero : new Vector3(((float)rng.NextDouble() - 0.5f) * 1.4f, 0f, ((float)rng.NextDouble() - 0.5f) * 1.0f);
            var slab = Shapes.Add(region, "Land" + i.ToString(CultureInfo.InvariantCulture), PrimitiveShape.Box, offset + new Vector3(0f, 0.04f, 0f),
                new Vector3(w, 0.08f, d), Color.White, (float)rng.NextDouble() * 50f - 25f);
            // Replaces the material made from the white passed above; without this the slab would
            // not follow the region's colour.
            slab.GetComponent<MeshRenderer>().Material = material;
        }
        Landmarks(region, n);
        var name = region.CreateChild("Name");
        name.Transform.LocalPosition = new Vector3(0.1f, 0.05f, -0.55f);
        var label = name.AddComponent<TextMesh>();
        label.Color = new Color(1f, 0.96f, 0.84f);
        label.CharacterSize = 0.28f;
        name.AddComponent<LocalizedTextMesh>().Key = "SCENE" + n.ToString(CultureInfo.InvariantCulture) + "NAME";

        // The tappable object has no look of its own: it covers the region and waits, hidden, for the map's colouring.
        var collider = region.CreateChild("Collider");
        collider.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // The box is 0.6 high and centred at 0.3, so it rises from the paper over the land and
        // most of the landmarks. Its footprint is fixed and does not follow the random slabs.
        collider.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 0.6f, 2.1f);
        var selector = collider.AddComponent<MapSceneLevelSelector>();
        // One-based, like the scene names, and not an array index.
        selector.SceneIndex = n;
        // The text is fetched once, while the region is built, and kept as a plain string.
        selector.SceneDescription = GameRuntime.Current.Ui.Localization.Get(DescriptionKey(n), "English");
        selector.SceneUISpriteName = GameSprites.SceneView(n);
        collider.SetActive(false);

        // Pin and padlock stand on the same spot, at the height of the slabs' upper face (0.08).
        // The pin starts inactive, so the two do not overlap at first.
        var pin = Shapes.Group(region, "Pin", new Vector3(0.15f, 0.08f, 0.55f));
        Shapes.Add(pin, "Stick", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.06f, 0.7f, 0.06f), new Color(0.2f, 0.2f, 0.2f));
        var head = Shapes.Add(pin, "Head", PrimitiveShape.Sphere, new Vector3(0f, 0.75f, 0f), new Vector3(0.44f, 0.44f, 0.44f), new Color(0.9f, 0.12f, 0.1f));
        head.GetComponent<MeshRenderer>().Material.Emission = 0.4f;
        pin.SetActive(false);

        // A padlock on every region still closed, gone once its scene opens.
        var padlock = Shapes.Group(region, "Lock", new Vector3(0.15f, 0.08f, 0.55f));
        var steel = new Color(0.72f, 0.74f, 0.78f);
        Shapes.Add(padlock, "Body", PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.62f, 0.5f, 0.22f), new Color(0.86f, 0.64f, 0.16f));
        // The body's front face is at z -0.11 and the keyhole reaches -0.14, so it stands out by
        // 0.03 instead of being buried in the body.
        Shapes.Add(padlock, "Keyhole", PrimitiveShape.Box, new Vector3(0f, 0.28f, -0.12f), new Vector3(0.08f, 0.18f, 0.04f), new Color(0.1f, 0.08f, 0.05f));
        // Each leg runs from 0.53 to 0.83 while the body ends at 0.55, so the legs sink slightly
        // into it and leave no gap. The top bar's width of 0.49 is the 0.4 between the legs plus
        // one leg's thickness.
        Shapes.Add(padlock, "ShackleLeft", PrimitiveShape.Cylinder, new Vector3(-0.2f, 0.68f, 0f), new Vector3(0.09f, 0.3f, 0.09f), steel);
        Shapes.Add(padlock, "ShackleRight", PrimitiveShape.Cylinder, new Vector3(0.2f, 0.68f, 0f), new Vector3(0.09f, 0.3f, 0.09f), steel);
        Shapes.Add(padlock, "ShackleTop", PrimitiveShape.Box, new Vector3(0f, 0.84f, 0f), new Vector3(0.49f, 0.09f, 0.09f), steel);
        // Expects a MeshRenderer on each direct child, so a child without one must be added after
        // this loop.
        for (int i = 0; i < padlock.Transform.ChildCount; i++) padlock.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>().Material.Emission = 0.3f;
        padlock.AddComponent<LockHint>().SceneIndex = n;
        return (material, collider, pin);
    }

    /// <summary>
    /// Gives "LEVEL3DESCRIPTION" for scene 3. The regions and the levels list both build their key
    /// here, which keeps them on the same text.
    /// </summary>
    public static string DescriptionKey(int scene) => "LEVEL" + scene.ToString(CultureInfo.InvariantCulture) + "DESCRIPTION";

    /// <summary>Small figures in each region's own colours, so the regions read apart even in one colour.</summary>
    private static void Landmarks(GameObject region, int n)
    {
        // Positions are relative to the region's centre. Scene 5 has no case of its own and is
        // drawn by the default branch.
        switch (n)
        {
            case 1: // farmland: a barn and hay bales
                Shapes.Add(region, "Barn", PrimitiveShape.Box, new Vector3(-0.75f, 0.25f, -0.1f), new Vector3(0.5f, 0.35f, 0.4f), new Color(0.62f, 0.16f, 0.12f));
                for (int i = 0; i < 3; i++)
                    Shapes.Add(region, "Hay" + i, PrimitiveShape.Cylinder, new Vector3(0.4f + i * 0.3f, 0.15f, -0.4f), new Vector3(0.22f, 0.16f, 0.22f), new Color(0.85f, 0.72f, 0.3f));
                break;
            case 2: // ruined town: broken walls
                // The remainder i % 2 sets the walls in two rows, at z -0.2 and 0.2, and makes
                // each second one taller. Its centre rises by half the extra height (0.08 for
                // 0.16), so both kinds start at 0.05, just inside the land.
                for (int i = 0; i < 4; i++)
                    Shapes.Add(region, "Wall" + i, PrimitiveShape.Box, new Vector3(-0.7f + i * 0.45f, 0.2f + (i % 2) * 0.08f, (i % 2) * 0.4f - 0.2f), new Vector3(0.32f, 0.3f + (i % 2) * 0.16f, 0.12f), new Color(0.55f, 0.53f, 0.5f), i * 25f);
                break;
            case 3: // desert outpost: dunes and barrels
                Shapes.Add(region, "Dune0", PrimitiveShape.Sphere, new Vector3(-0.5f, 0.05f, 0.3f), new Vector3(0.9f, 0.2f, 0.5f), new Color(0.86f, 0.74f, 0.46f));
                Shapes.Add(region, "Dune1", PrimitiveShape.Sphere, new Vector3(0.6f, 0.05f, -0.35f), new Vector3(0.8f, 0.18f, 0.45f), new Color(0.86f, 0.74f, 0.46f));
                for (int i = 0; i < 2; i++)
                    Shapes.Add(region, "Barrel" + i, PrimitiveShape.Cylinder, new Vector3(0.5f + i * 0.22f, 0.16f, 0.45f), new Vector3(0.16f, 0.22f, 0.16f), new Color(0.3f, 0.38f, 0.28f));
                break;
            case 4: // snowy forest: pines
                for (int i = 0; i < 5; i++)
                {
                    // Five pines 0.4 apart from x -0.8 to 0.8, alternating between z -0.25 and
                    // 0.25. Tree and snow share this point, and the smaller snow cone sits higher
                    // so that it covers only the top.
                    var at = new Vector3(-0.8f + i * 0.4f, 0f, (i % 2) * 0.5f - 0.25f);
                    Shapes.Add(region, "Pine" + i, PrimitiveShape.Cone, at + new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.55f, 0.3f), new Color(0.12f, 0.32f, 0.2f));
                    Shapes.Add(region, "Snow" + i, PrimitiveShape.Cone, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.16f, 0.2f, 0.16f), new Color(0.92f, 0.95f, 1f));
                }
                break;
            default: // burning city: towers and fires
                // Staggered like the town's walls: the taller towers are raised by about half
                // their extra height, which keeps the bases nearly level.
                for (int i = 0; i < 4; i++)
                    Shapes.Add(region, "Tower" + i, PrimitiveShape.Box, new Vector3(-0.7f + i * 0.42f, 0.3f + (i % 2) * 0.12f, (i % 2) * 0.35f - 0.1f), new Vector3(0.3f, 0.5f + (i % 2) * 0.25f, 0.3f), new Color(0.2f, 0.18f, 0.2f));
                for (int i = 0; i < 2; i++)
                {
                    var fire = Shapes.Add(region, "Fire" + i, PrimitiveShape.Sphere, new Vector3(-0.3f + i * 0.8f, 0.15f, -0.45f), new Vector3(0.26f, 0.2f, 0.26f), new Color(1f, 0.45f, 0.1f));
                    // Full emission makes the fires stand out from the dark towers, whose emission
                    // is left as it was created.
                    fire.GetComponent<MeshRenderer>().Material.Emission = 1f;
                }
                break;
        }
    }

    /// <summary>A dotted road from pin to pin: the campaign's way across the map.</summary>
    private static void Road(GameObject board)
    {
        var road = Shapes.Group(board, "Road", Vector3.Zero);
        var colour = new Color(0.42f, 0.27f, 0.14f);
        // Five centres give four legs, so the loop stops one short of the last centre.
        for (int n = 0; n < RegionCentres.Length - 1; n++)
        {
            var from = RegionCentres[n];
            var to = RegionCentres[n + 1];
            // The dash is longest along z, so the angle is measured from z, which is why the x
            // difference comes first in Atan2. The first leg differs by 2.4 and 2.5, giving a yaw
            // of about 44 degrees.
            float yaw = MathF.Atan2(to.X - from.X, to.Y - from.Y) * 180f / MathF.PI;
            // Places seven dashes, from 20 to 80 percent of the leg, and leaves the ends free
            // around the region centres. On the first leg the first dash is at x -3.82, z -0.8.
            for (int i = 2; i < 9; i++)
            {
                var at = Vector2.Lerp(from, to, i / 10f);
                Shapes.Add(road, "Dash" + n + "_" + i, PrimitiveShape.Box, new Vector3(at.X, 0.02f, at.Y), new Vector3(0.07f, 0.03f, 0.2f), colour, yaw);
            }
        }
    }

    /// <summary>
    /// The colliders must be in scene order, because slot 0 becomes Scene1Collider and so on.
    /// </summary>
    private static void BuildLevelsList(GameObject root, UIObject ui, GameObject[] colliders)
    {
        var list = Node(root, "LevelsScreen", new Vector2(640f, 380f), shown: false);
        ui.LevelsScreen = list;
        var screen = list.AddComponent<LevelsScreen>();
        Shade(list, 0.35f);
        Sprite(list, "Window", Vector2.Zero, new Vector2(960f, 560f), PanelColor);
        Text(list, "TopicCaption", new Vector2(-60f, -235f), "OPERATION", 34, new Vector2(300f, 50f), TextAlignment.Right).Color = Accent;
        // Topic, picture and description are filled with scene 1's content at first, and the
        // references are kept on the screen component so they can be changed for another scene.
        screen.SceneTopic = Label(list, "Topic", new Vector2(145f, -235f), "1", 40, new Vector2(80f, 50f), TextAlignment.Left);
        screen.SceneTopic.Color = Accent;
        screen.SceneUIPicture = Sprite(list, "Picture", new Vector2(-225f, -70f), new Vector2(400f, 240f), Color.White, GameSprites.SceneView(1));
        screen.SceneDescription = Text(list, "Description", new Vector2(225f, -70f), DescriptionKey(1), 24, new Vector2(440f, 240f), TextAlignment.Left);
        (screen.Scene1Collider, screen.Scene2Collider, screen.Scene3Collider, screen.Scene4Collider, screen.Scene5Collider) =
            (colliders[0], colliders[1], colliders[2], colliders[3], colliders[4]);

        // Makes six day buttons whatever number of levels a scene's content defines.
        for (int i = 0; i < 6; i++) DayButton(list, ui, i);
        Button(list, "Back", new Vector2(0f, 230f), new Vector2(200f, 54f), "BACK", ui, nameof(UIObject.CloseLevelsList));
    }

    /// <summary>
    /// Builds two faces for one day, an open one that can be pressed and a closed one with a lock
    /// and a reason. Both start inactive, so the day stays blank until one of them is activated.
    /// </summary>
    private static void DayButton(GameObject list, UIObject ui, int level)
    {
        // The player sees days from 1 while LevelNumber counts from 0: level 2 is shown as "3".
        string number = (level + 1).ToString(CultureInfo.InvariantCulture);
        // Spacing of 150 centres the row, from -375 for level 0 to 375 for level 5, and leaves 18
        // between buttons that are 132 wide.
        var day = Node(list, "Day" + level.ToString(CultureInfo.InvariantCulture), new Vector2(-375f + level * 150f, 125f));
        var size = new Vector2(132f, 112f);

        // No caption, target or method is passed: the captions are added below, and the OpenLevel
        // component carries the level number.
        var open = Button(day, "Open", Vector2.Zero, size, null, null, null);
        open.AddComponent<OpenLevel>().LevelNumber = level;
        Text(open, "Caption", new Vector2(0f, -24f), "DAY", 24, new Vector2(126f, 34f));
        Label(open, "Number", new Vector2(0f, 18f), number, 40, new Vector2(126f, 50f)).Color = Accent;

        var closed = Node(day, "Closed", Vector2.Zero, shown: false);
        Sprite(closed, "Face", Vector2.Zero, size, new Color(0.2f, 0.21f, 0.22f), SpriteNames.Button);
        Sprite(closed, "Lock", new Vector2(0f, -22f), new Vector2(36f, 36f), new Color(0.75f, 0.75f, 0.75f), SpriteNames.Lock);
        Label(closed, "Number", new Vector2(-44f, -36f), number, 22, new Vector2(30f, 30f)).Color = new Color(0.6f, 0.6f, 0.6f);
        Text(closed, "Why", new Vector2(0f, 26f), "WINDAYBEFORE", 17, new Vector2(124f, 50f));
        open.SetActive(false);
    }
}
