/*
 * Registers the campaign scene pictures and paints them. AddSceneViews pairs each scene painter
 * with a name and a step that rounds the corners; nothing is painted until SpriteDefinition.Render
 * runs that delegate on a fresh canvas. Each painter works from back to front, since a later fill
 * covers an earlier one: Sky, Ground, the scene's own shapes, then Front with walkers and
 * sandbags. Positions hang on the shared Horizon, so moving it moves the landscape, while the
 * sandbags stay at the bottom edge.
 */
using System.Numerics;
using Harrowmere.Game.Scenes;
using static Harrowmere.Desktop.Ui.SpriteCanvas;

namespace Harrowmere.Desktop.Ui;

internal static partial class SpritePainters
{
    /// <summary>The five campaign scenes as small views over the trench, 167 x 100 painting units.</summary>
    private static void AddSceneViews(List<SpriteDefinition> list)
    {
        // The order decides the names: Farmland is registered as SceneView(1) and BurningCity as
        // SceneView(5).
        Action<SpriteCanvas>[] painters = { Farmland, RuinedTown, DesertOutpost, SnowyForest, BurningCity };
        for (int i = 0; i < painters.Length; i++)
        {
            // The delegate runs long after the loop has ended, and a for loop has one i for all
            // its turns. Reading painters[i] inside it would use i = 5, past the end of the array,
            // so each turn keeps its own painter.
            var paint = painters[i];
            list.Add(new SpriteDefinition(GameSprites.SceneView(i + 1), 320, 192, 0, c =>
            {
                paint(c);
                // A picture with rounded corners, like a photograph pinned to the list.
                var card = Box(0.5f, 0.5f, ViewWidth - 1f, 99f, 7f);
                // Negating the distance swaps inside and outside, so everything beyond the card
                // becomes transparent. It has to follow paint, because Erase affects only what is
                // already on the canvas.
                c.Erase(p => -card(p));
            }));
        }
    }

    /// <summary>
    /// A 320 x 192 picture has 1.92 pixels per unit and is therefore 166.67 units wide; 167 reaches
    /// just past the right edge. It must follow any change to that pixel size.
    /// </summary>
    private const float ViewWidth = 167f;
    private const float Horizon = 52f;

    /// <summary>
    /// The box runs 2 units below the horizon so the ground's soft upper edge blends over solid
    /// sky. Horizon is at pixel 99.84, and if both ended there, that pixel row would be left partly
    /// transparent.
    /// </summary>
    private static void Sky(SpriteCanvas c, uint top, uint bottom) => c.Fill(Box(0, 0, ViewWidth, Horizon + 2), Vertical(PaintColor.Hex(top), PaintColor.Hex(bottom), 0, Horizon));

    /// <summary>
    /// The colours are given near first, but the gradient starts with far at the horizon and ends
    /// with near at the bottom.
    /// </summary>
    private static void Ground(SpriteCanvas c, uint near, uint far) => c.Fill(Box(0, Horizon, ViewWidth, 100 - Horizon), Vertical(PaintColor.Hex(far), PaintColor.Hex(near), Horizon, 100));

    /// <summary>The trench's sandbags along the bottom edge, and a few walkers coming over the field.</summary>
    private static void Front(SpriteCanvas c, uint bags, uint walkers)
    {
        var walker = PaintColor.Hex(walkers);
        for (int i = 0; i < 4; i++)
        {
            // Walkers lower in the picture are larger, so they look closer: y is 62, 69, 76, 62
            // and s is 0.7, 0.95, 1.2, 0.7.
            float x = 30 + i * 33 + (i % 2) * 9, y = Horizon + 10 + (i % 3) * 7, s = 0.7f + (i % 3) * 0.25f;
            c.Fill(Union(Circle(x, y - 7 * s, 2.4f * s), Capsule(x, y - 4 * s, x, y + 3 * s, 2.2f * s), Capsule(x - 1, y + 3 * s, x - 2, y + 8 * s, 1.2f * s),
                Capsule(x + 1, y + 3 * s, x + 2, y + 8 * s, 1.2f * s), Capsule(x, y - 3 * s, x + 5 * s, y - 3 * s, 1.1f * s)), walker);
        }
        var bag = PaintColor.Hex(bags);
        // Bags are 22 wide and 19 apart, so neighbours overlap by 3 units; the box below closes
        // the gaps under their curves.
        for (int i = 0; i < 9; i++) c.Fill(Ellipse(8 + i * 19, 95, 11, 6), bag);
        c.Fill(Box(0, 95, ViewWidth, 5), bag);
    }

    private static void Farmland(SpriteCanvas c)
    {
        Sky(c, 0x3a2a55, 0xf39a4a);
        // Painted before Ground, which hides the part of the disc below the horizon.
        c.Fill(Circle(120, Horizon - 2, 11), PaintColor.Hex(0xffd27a));
        Ground(c, 0x4d5a24, 0x6b6a2e);
        for (int i = 0; i < 5; i++) c.Fill(Box(0, Horizon + 4 + i * 8, ViewWidth, 1.5f), PaintColor.Hex(0x5a4a22).WithAlpha(0.5f));
        var barn = PaintColor.Hex(0x5a1c14);
        c.Fill(Union(Box(18, Horizon - 12, 22, 14), Polygon(new(16, Horizon - 12), new(29, Horizon - 20), new(42, Horizon - 12))), barn);
        for (int i = 0; i < 8; i++) c.Fill(Box(60 + i * 7, Horizon - 4, 1.4f, 6), PaintColor.Hex(0x3a2a1a));
        c.Fill(Box(60, Horizon - 3, 50, 1.2f), PaintColor.Hex(0x3a2a1a));
        c.Fill(Ellipse(140, Horizon + 3, 6, 4), PaintColor.Hex(0xd8b34a));
        Front(c, 0x8a7a4a, 0x2a2a1e);
    }

    private static void RuinedTown(SpriteCanvas c)
    {
        Sky(c, 0x6e747a, 0xa9adb0);
        Ground(c, 0x4a4744, 0x6a6560);
        var ruin = PaintColor.Hex(0x3d3c3e);
        c.Fill(Union(Box(10, Horizon - 22, 18, 24), Box(34, Horizon - 14, 12, 16), Polygon(new(52, Horizon + 2), new(52, Horizon - 26), new(62, Horizon - 18), new(70, Horizon - 30), new(72, Horizon + 2)),
            Box(100, Horizon - 18, 24, 20), Box(135, Horizon - 10, 22, 12)), ruin);
        // Three columns and two rows: i % 3 picks the column and i / 3, a whole-number division,
        // the row.
        for (int i = 0; i < 6; i++) c.Fill(Box(104 + (i % 3) * 7, Horizon - 15 + (i / 3) * 7, 3, 3), PaintColor.Hex(0x25262a));
        c.Fill(Union(Box(78, Horizon + 8, 24, 7, 2), Box(83, Horizon + 4, 13, 5, 2)), PaintColor.Hex(0x2a2020));
        for (int i = 0; i < 7; i++) c.Fill(Ellipse(10 + i * 23, Horizon + 18 + (i % 2) * 5, 5, 2.5f), PaintColor.Hex(0x57534e));
        Front(c, 0x6b6656, 0x1f1d1d);
    }

    private static void DesertOutpost(SpriteCanvas c)
    {
        Sky(c, 0x4f9fd9, 0xd9eef5);
        c.Fill(Circle(40, 14, 8), PaintColor.Hex(0xfffbe8));
        Ground(c, 0xc99a55, 0xe3c58a);
        c.Fill(Ellipse(40, Horizon + 4, 50, 8), PaintColor.Hex(0xd6b06c));
        c.Fill(Ellipse(130, Horizon + 2, 45, 6), PaintColor.Hex(0xd6b06c));
        for (int i = 0; i < 3; i++) c.Fill(Box(100 + i * 6, Horizon + 6, 4.5f, 7, 1.2f), PaintColor.Hex(0x4a5a3a));
        for (int i = 0; i < 12; i++) c.Fill(Box(10 + i * 13, Horizon + 22, 9, 0.8f), PaintColor.Hex(0x6a5a40));
        Front(c, 0xa88a52, 0x3a2c1c);
    }

    private static void SnowyForest(SpriteCanvas c)
    {
        Sky(c, 0x2c4a70, 0x9bb8d3);
        Ground(c, 0xdde8f2, 0xf4f8fc);
        for (int i = 0; i < 11; i++)
        {
            float x = 6 + i * 15.5f, h = 18 + (i % 3) * 6;
            c.Fill(Union(Polygon(new(x - 7, Horizon + 2), new(x, Horizon + 2 - h), new(x + 7, Horizon + 2)), Box(x - 1, Horizon, 2, 4)), PaintColor.Hex(0x1c3a2c));
            // The snow cap is 6 units high from the same tip as the tree, and its base is wider
            // than the tree there, so it overhangs.
            c.Fill(Polygon(new(x - 3, Horizon - h + 8), new(x, Horizon + 2 - h), new(x + 3, Horizon - h + 8)), PaintColor.Hex(0xf4f8fc));
        }
        c.Fill(Capsule(50, Horizon + 16, 80, Horizon + 14, 2), PaintColor.Hex(0x5a4030));
        Front(c, 0x8a8e8a, 0x24303a);
    }

    private static void BurningCity(SpriteCanvas c)
    {
        Sky(c, 0x0c0a14, 0x5a1a12);
        Ground(c, 0x1a1a1c, 0x2a2424);
        var tower = PaintColor.Hex(0x121015);
        for (int i = 0; i < 9; i++)
        {
            // The remainder gives uneven heights that stay the same in every painting: 18, 30, 42,
            // 24, 36, then again from 18.
            float x = i * 19, h = 18 + ((i * 7) % 5) * 6;
            c.Fill(Box(x, Horizon + 2 - h, 15, h), tower);
            // The lowest window ends 19.4 units below Horizon - h. Even the shortest tower, h =
            // 18, holds it: 53.4 against a foot at 54.
            for (int w = 0; w < 3; w++) c.Fill(Box(x + 3 + (w % 2) * 6, Horizon - h + 5 + w * 6, 2.4f, 2.4f), PaintColor.Hex(0xffb347).WithAlpha(0.7f));
        }
        for (int i = 0; i < 3; i++)
        {
            float x = 30 + i * 50;
            c.Fill(Ellipse(x, Horizon + 12, 9, 6), PaintColor.Hex(0xe2451c));
            c.Fill(Ellipse(x, Horizon + 13, 5, 3.5f), PaintColor.Hex(0xffd04a));
        }
        for (int i = 0; i < 4; i++) c.Fill(Box(14 + i * 44, Horizon + 6, 1.2f, 16), PaintColor.Hex(0x2a2a30));
        Front(c, 0x4a4036, 0x0a0808);
    }
}
