/*
 * Registers the weapon pictures and paints each as a list of coloured shapes. AddWeapons stores
 * the painters as delegates, and each one hands its shapes to Parts when its picture is rendered.
 * Parts lays one outline under the whole weapon and then fills the shapes in the order given, so
 * the order of a list decides what lies on top. Every list ends with a translucent Shine strip
 * that lies within a part painted before it.
 */
using System.Numerics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Scenes;
using static Harrowmere.Desktop.Ui.SpriteCanvas;

namespace Harrowmere.Desktop.Ui;

internal static partial class SpritePainters
{
    /// <summary>
    /// These colours are read when a painter runs, not when the definitions are built, so the order
    /// in which the class's static fields are set does not matter to them.
    /// </summary>
    private static readonly PaintColor Metal = PaintColor.Hex(0x4a535c);
    private static readonly PaintColor DarkMetal = PaintColor.Hex(0x2b3137);
    private static readonly PaintColor Wood = PaintColor.Hex(0x8a5a2b);
    private static readonly PaintColor Olive = PaintColor.Hex(0x5d6b35);
    /// <summary>
    /// Mostly transparent, so it lightens the part beneath instead of hiding it; it has to come
    /// after that part.
    /// </summary>
    private static readonly PaintColor Shine = new(1f, 1f, 1f, 0.22f);

    /// <summary>The ten weapons as side views, 200 x 100 painting units, muzzle to the right.</summary>
    private static void AddWeapons(List<SpriteDefinition> list)
    {
        // The position is the weapon number passed to GameSprites.Weapon, counted from 0, so
        // reordering this list puts pictures under other names.
        Action<SpriteCanvas>[] painters =
        {
            Pistol, Submachine, Revolver, AssaultRifle, MachineGun, Marksman, GrenadeLauncher, Minigun, Flamethrower, RocketLauncher,
        };
        // A 256 x 128 canvas has 1.28 pixels per unit, which makes it 200 units wide.
        for (int i = 0; i < painters.Length; i++) list.Add(new SpriteDefinition(GameSprites.Weapon(i), 256, 128, 0, painters[i]));
    }

    /// <summary>Paints the parts over one dark outline around all of them.</summary>
    private static void Parts(SpriteCanvas c, params (Shape shape, PaintColor color)[] parts)
    {
        var all = new Shape[parts.Length];
        for (int i = 0; i < parts.Length; i++) all[i] = parts[i].shape;
        var union = Union(all);
        // Taking 3 from the distance moves the union's edge out by 3 units. Filling this once,
        // before any part, keeps the outline from crossing places where parts touch; outlining
        // each part separately would draw ink over its neighbours.
        c.Fill(p => union(p) - 3f, Ink);
        foreach (var (shape, color) in parts) c.Fill(shape, color);
    }

    /// <summary>
    /// Corners must follow one another around the outline, in either direction, and form a convex
    /// shape, because Polygon counts a point as inside only when it is behind every edge.
    /// </summary>
    private static Shape Quad(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4) =>
        Polygon(new Vector2(x1, y1), new Vector2(x2, y2), new Vector2(x3, y3), new Vector2(x4, y4));

    /// <summary>
    /// The trigger guard is a ring whose upper half, down to y 56, is cut away by the box, leaving
    /// an open loop below the frame.
    /// </summary>
    private static void Pistol(SpriteCanvas c) => Parts(c,
        (Quad(72, 50, 98, 50, 92, 86, 66, 86), DarkMetal),
        (Box(60, 40, 80, 14, 3), Metal),
        (Box(58, 26, 86, 17, 3), Metal),
        (Subtract(Ring(96, 56, 9, 4), Box(80, 40, 40, 16)), DarkMetal),
        (Box(62, 28, 78, 4), Shine));

    /// <summary>
    /// Both stock capsules start at the same point, (18, 44), so their round ends join into one
    /// bent piece.
    /// </summary>
    private static void Submachine(SpriteCanvas c) => Parts(c,
        (Capsule(18, 44, 46, 38, 3.5f), DarkMetal),
        (Capsule(18, 44, 24, 62, 3.5f), DarkMetal),
        (Box(44, 32, 96, 22, 4), Metal),
        (Box(138, 38, 44, 9, 2), DarkMetal),
        (Box(98, 52, 13, 38, 3), DarkMetal),
        (Quad(62, 52, 80, 52, 76, 82, 58, 82), DarkMetal),
        (Box(46, 34, 92, 4), Shine));

    private static void Revolver(SpriteCanvas c) => Parts(c,
        (Quad(56, 46, 80, 46, 72, 88, 46, 84), Wood),
        (Box(60, 34, 30, 16, 4), Metal),
        (Box(84, 28, 38, 28, 8), Metal),
        (Box(118, 32, 66, 13, 3), Metal),
        (Subtract(Ring(90, 58, 8, 4), Box(70, 40, 40, 18)), DarkMetal),
        (Box(88, 34, 30, 4, 2), Shine));

    private static void AssaultRifle(SpriteCanvas c) => Parts(c,
        (Quad(6, 36, 40, 38, 40, 56, 10, 66), DarkMetal),
        (Box(38, 34, 96, 22, 4), Metal),
        (Box(132, 38, 62, 8, 2), DarkMetal),
        (Box(130, 36, 26, 14, 3), DarkMetal),
        (Quad(92, 54, 106, 54, 114, 88, 100, 90), DarkMetal),
        (Quad(60, 54, 74, 54, 70, 80, 56, 80), DarkMetal),
        (Box(60, 26, 30, 9, 2), DarkMetal),
        (Box(40, 36, 92, 4), Shine));

    private static void MachineGun(SpriteCanvas c) => Parts(c,
        (Quad(4, 38, 36, 38, 36, 58, 4, 64), Olive),
        (Box(34, 32, 92, 26, 4), Olive),
        (Box(124, 38, 72, 9, 2), DarkMetal),
        (Capsule(150, 46, 138, 78, 3), DarkMetal),
        (Capsule(150, 46, 164, 78, 3), DarkMetal),
        (Box(82, 56, 30, 26, 3), DarkMetal),
        (Quad(52, 56, 66, 56, 62, 82, 48, 82), DarkMetal),
        (Box(36, 34, 88, 4), Shine));

    /// <summary>
    /// The scope ends at y 37 and the stock begins at y 40; the two small boxes from 34 to 42
    /// bridge that gap.
    /// </summary>
    private static void Marksman(SpriteCanvas c) => Parts(c,
        (Quad(4, 44, 60, 40, 70, 58, 10, 70), Wood),
        (Box(56, 40, 72, 16, 4), Wood),
        (Box(110, 42, 88, 7, 2), DarkMetal),
        (Capsule(62, 30, 118, 30, 7), DarkMetal),
        (Box(80, 34, 6, 8), DarkMetal),
        (Box(96, 34, 6, 8), DarkMetal),
        (Capsule(66, 27, 112, 27, 2), Shine));

    /// <summary>
    /// The drum comes before the barrel, which covers its right edge, and the small hub comes later
    /// so that it stays visible.
    /// </summary>
    private static void GrenadeLauncher(SpriteCanvas c) => Parts(c,
        (Quad(8, 40, 44, 40, 44, 58, 14, 66), DarkMetal),
        (Circle(78, 50, 22), Metal),
        (Box(94, 34, 92, 26, 6), Olive),
        (Box(118, 30, 6, 34, 2), DarkMetal),
        (Box(150, 30, 6, 34, 2), DarkMetal),
        (Quad(56, 62, 70, 62, 66, 90, 52, 90), DarkMetal),
        (Circle(78, 50, 7), DarkMetal),
        (Box(96, 36, 88, 4), Shine));

    /// <summary>
    /// The barrels are 4 units apart, less than two 3-unit outlines, so ink fills the space between
    /// them. The bands follow the barrels in order to cross them.
    /// </summary>
    private static void Minigun(SpriteCanvas c) => Parts(c,
        (Box(20, 32, 62, 38, 8), Metal),
        (Capsule(78, 38, 190, 38, 4.5f), DarkMetal),
        (Capsule(78, 51, 190, 51, 4.5f), DarkMetal),
        (Capsule(78, 64, 190, 64, 4.5f), DarkMetal),
        (Box(150, 32, 8, 38, 2), Metal),
        (Box(100, 32, 8, 38, 2), Metal),
        (Subtract(Ring(50, 32, 16, 6), Box(20, 32, 60, 30)), DarkMetal),
        (Box(24, 35, 54, 5), Shine));

    private static void Flamethrower(SpriteCanvas c) => Parts(c,
        (Capsule(30, 70, 100, 70, 13), PaintColor.Hex(0xb5301f)),
        (Box(40, 34, 100, 16, 4), Metal),
        (Box(136, 38, 40, 8, 2), DarkMetal),
        (Quad(60, 48, 74, 48, 70, 60, 56, 60), DarkMetal),
        (Circle(186, 42, 7), PaintColor.Hex(0xffa62b)),
        (Circle(188, 42, 3.5f), PaintColor.Hex(0xfff1a8)),
        (Capsule(34, 66, 96, 66, 3), Shine));

    /// <summary>
    /// Round ends add the radius to the length: the tube starts at x 3 and its outline at x 0, so
    /// it cannot move left without being clipped.
    /// </summary>
    private static void RocketLauncher(SpriteCanvas c) => Parts(c,
        (Capsule(16, 44, 150, 44, 13), Olive),
        (Polygon(new(150, 30), new(150, 58), new(194, 44)), PaintColor.Hex(0x8c969e)),
        (Box(72, 56, 14, 30, 3), DarkMetal),
        (Box(104, 56, 12, 22, 3), DarkMetal),
        (Box(80, 20, 16, 12, 2), DarkMetal),
        (Capsule(20, 38, 146, 38, 3), Shine));
}
