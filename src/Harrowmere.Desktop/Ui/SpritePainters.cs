/*
 * Defines the interface pictures by name and paints the frames and icons among them. Build runs
 * once, when the class is initialised, and gathers sizes, borders and paint delegates; the
 * painting itself happens when SpriteAtlas finds no cached copy and calls Render. Painters work in
 * a 100-unit square with y downward and fill from back to front, so the order of calls within one
 * is part of the picture. The small helpers here turn one shape into another or supply gradients,
 * and the weapon and scene painters share them.
 */
using System.Numerics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Scenes;
using static Harrowmere.Desktop.Ui.SpriteCanvas;

namespace Harrowmere.Desktop.Ui;

/// <summary>
/// How each of the game's interface pictures is painted from shapes. Frames (panel, button, round) are light
/// so a widget's colour tints them; icons carry their own colours.
/// </summary>
internal static partial class SpritePainters
{
    /// <summary>
    /// Side of an icon in pixels, which gives 1.28 pixels per painting unit; shapes are given in
    /// units, so changing it alters sharpness and not layout.
    /// </summary>
    private const int Icon = 128;

    private static readonly PaintColor Ink = PaintColor.Hex(0x1d2226);
    /// <summary>
    /// A drawing tint multiplies the texture's colour, so pictures painted in plain white take on
    /// exactly the tint they are drawn with.
    /// </summary>
    private static readonly PaintColor White = new(1, 1, 1);

    /// <summary>Every picture by name.</summary>
    public static IReadOnlyDictionary<string, SpriteDefinition> All { get; } = Build();

    /// <summary>
    /// Runs as a static initialiser, possibly before the colour fields are set. That does no harm
    /// while it only stores delegates; painting or reading a colour directly here could meet a
    /// field that has no value yet.
    /// </summary>
    private static Dictionary<string, SpriteDefinition> Build()
    {
        // Border is in pixels, while the shapes are in units. The panel's corners end 29 units in,
        // which is 27.8 of its 96 pixels, so a border of 30 holds them whole and leaves the middle
        // 36 pixels to stretch.
        var list = new List<SpriteDefinition>
        {
            new(SpriteNames.White, 8, 8, 0, c => c.Fill(Box(0, 0, 100, 100), White)),
            new(SpriteNames.Panel, 96, 96, 30, PaintPanel),
            new(SpriteNames.Button, 96, 96, 30, PaintButton),
            new(SpriteNames.Round, Icon, Icon, 0, PaintRound),
            new(SpriteNames.Glow, Icon, Icon, 0, PaintGlow),
            new(SpriteNames.Ring, Icon, Icon, 0, c => c.Fill(Ring(50, 50, 42, 12), White)),
            new(GameSprites.Coin, Icon, Icon, 0, PaintCoin),
            new(GameSprites.Health, Icon, Icon, 0, PaintHeart),
            new(GameSprites.Grenade, Icon, Icon, 0, PaintGrenade),
            new(GameSprites.Tank, Icon, Icon, 0, PaintTank),
            new(GameSprites.Helicopter, Icon, Icon, 0, PaintHelicopter),
            new(SpriteNames.Pause, Icon, Icon, 0, c => c.Fill(Union(Box(26, 18, 17, 64, 5), Box(57, 18, 17, 64, 5)), White)),
            new(SpriteNames.Play, Icon, Icon, 0, c => c.Fill(Rounded(Polygon(new(30, 18), new(30, 82), new(80, 50)), 3), White)),
            new(SpriteNames.Lock, Icon, Icon, 0, PaintLock),
            new(GameSprites.Hand, Icon, Icon, 0, PaintHand),
            new(GameSprites.Skull, Icon, Icon, 0, PaintSkull),
            new(GameSprites.Zombie, Icon, Icon, 0, PaintZombie),
            new(SpriteNames.Star, Icon, Icon, 0, c => Outlined(c, Star(50, 53, 44, 19), PaintColor.Hex(0xffd23f), PaintColor.Hex(0x9a6b00), 3)),
            new(SpriteNames.Settings, Icon, Icon, 0, PaintGear),
            new(SpriteNames.Music, Icon, Icon, 0, PaintMusic),
            new(SpriteNames.Sound, Icon, Icon, 0, PaintSpeaker),
            new(SpriteNames.Close, Icon, Icon, 0, c => c.Fill(Union(Capsule(25, 25, 75, 75, 8), Capsule(75, 25, 25, 75, 8)), White)),
            new(SpriteNames.Check, Icon, Icon, 0, c => c.Fill(Union(Capsule(20, 52, 42, 74, 8), Capsule(42, 74, 82, 28, 8)), White)),
            new(SpriteNames.Arrow, Icon, Icon, 0, c => c.Fill(Union(Capsule(16, 50, 60, 50, 9), Rounded(Polygon(new(52, 20), new(88, 50), new(52, 80)), 2)), White)),
            new(GameSprites.Pin, Icon, Icon, 0, PaintPin),
            new(GameSprites.Cloud, Icon, Icon, 0, PaintCloud),
            new(GameSprites.Map, Icon, Icon, 0, PaintMap),
            new(GameSprites.Target, Icon, Icon, 0, PaintTarget),
        };
        AddWeapons(list);
        AddSceneViews(list);
        var map = new Dictionary<string, SpriteDefinition>(StringComparer.Ordinal);
        // Add throws on a repeated name, where an assignment would silently replace the earlier
        // picture. The failure would surface as a type initialisation error at the first use of
        // this class.
        foreach (var d in list) map.Add(d.Name, d);
        return map;
    }

    /// <summary>A visible stand-in for a picture name the game does not know: a magenta and black check.</summary>
    public static SpriteDefinition Placeholder { get; } = new("placeholder", 32, 32, 0, c =>
    {
        var magenta = new PaintColor(1f, 0f, 1f);
        c.Fill(Box(0, 0, 100, 100), Ink);
        // Ink already covers the square, so only cells with an even x + y are painted. A cell of
        // 25 units is exactly 8 of the 32 pixels, which keeps its edges sharp.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                if ((x + y) % 2 == 0) c.Fill(Box(x * 25, y * 25, 25, 25), magenta);
    });

    /// <summary>
    /// Grows the shape by radius on all sides, so it ends up larger than its points say: Play's
    /// triangle starts at x 27, not 30.
    /// </summary>
    private static Shape Rounded(Shape shape, float radius) => p => shape(p) - radius;

    /// <summary>Fills a shape over a slightly larger copy of itself in the outline colour.</summary>
    private static void Outlined(SpriteCanvas c, Shape shape, PaintColor fill, PaintColor outline, float width)
    {
        // The larger copy must come first, as it also covers the inside; the fill then leaves a
        // rim of width units showing.
        c.Fill(p => shape(p) - width, outline);
        c.Fill(shape, fill);
    }

    /// <summary>
    /// Blends by height alone and ignores the distance. Above y0 the colour stays top and below y1
    /// it stays bottom; with 14 and 88, y 51 gives an even mix. The two heights must differ, since
    /// their difference is the divisor.
    /// </summary>
    private static Func<Vector2, float, PaintColor> Vertical(PaintColor top, PaintColor bottom, float y0 = 0, float y1 = 100) =>
        (p, _) => PaintColor.Lerp(top, bottom, Math.Clamp((p.Y - y0) / (y1 - y0), 0f, 1f));

    /// <summary>
    /// A star is not convex, so Polygon cannot take it whole. It is put together from five
    /// triangular points and the pentagon between them.
    /// </summary>
    private static Shape Star(float cx, float cy, float outer, float inner)
    {
        var tips = new Shape[5];
        var centre = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Starts at minus 90 degrees, which is straight up because y runs downward, and moves
            // on by 72 degrees. With centre (50, 53) and outer 44, the first tip is at (50, 9).
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            float l = a - MathF.PI / 5, r = a + MathF.PI / 5;
            var tip = new Vector2(cx + outer * MathF.Cos(a), cy + outer * MathF.Sin(a));
            var left = new Vector2(cx + inner * MathF.Cos(l), cy + inner * MathF.Sin(l));
            var right = new Vector2(cx + inner * MathF.Cos(r), cy + inner * MathF.Sin(r));
            tips[i] = Polygon(tip, right, left);
            // Each point's right inner corner is the next point's left one, so collecting the
            // right ones gives all five pentagon corners once and in order.
            centre[i] = right;
        }
        return Union(Union(tips), Polygon(centre));
    }

    private static void PaintPanel(SpriteCanvas c)
    {
        // The rim's corners (radius 28, inset 1) and the face's (radius 24, inset 5) curve around
        // the same centres, which keeps the rim 4 units wide all the way round.
        c.Fill(Box(1, 1, 98, 98, 28), PaintColor.Hex(0x5d6872));
        c.Fill(Box(5, 5, 90, 90, 24), Vertical(PaintColor.Hex(0xf4f6f8), PaintColor.Hex(0xc9d0d6)));
    }

    private static void PaintButton(SpriteCanvas c)
    {
        c.Fill(Box(1, 4, 98, 95, 28), PaintColor.Hex(0x3b434a));
        // The face ends at y 89 and the dark base at y 99, so 10 units of base show below and only
        // 3 at each side, giving the button its thickness. The gradient's 1 and 89 are the face's
        // own top and bottom.
        c.Fill(Box(4, 1, 92, 88, 25), Vertical(PaintColor.Hex(0xffffff), PaintColor.Hex(0xc2c9cf), 1, 89));
        c.Fill(Box(14, 6, 72, 18, 9), White.WithAlpha(0.45f));
    }

    private static void PaintRound(SpriteCanvas c)
    {
        c.Fill(Circle(50, 52, 47), PaintColor.Hex(0x3b434a));
        // Both circles have their top at y 5, but the base reaches y 99 and the face y 93, so the
        // dark edge shows mainly underneath.
        c.Fill(Circle(50, 49, 44), Vertical(PaintColor.Hex(0xffffff), PaintColor.Hex(0xc2c9cf), 5, 93));
        c.Fill(Ellipse(50, 24, 26, 11), White.WithAlpha(0.5f));
    }

    private static void PaintGlow(SpriteCanvas c) =>
        c.Fill(Circle(50, 50, 50), (p, _) =>
        {
            // The clamp matters at the rim, where soft edge pixels can lie slightly beyond 50:
            // without it the square below would start to rise again.
            float t = Math.Clamp(Vector2.Distance(p, new Vector2(50, 50)) / 50f, 0f, 1f);
            // Squaring makes the light fall off quickly and reach nothing at the rim: alpha is 1
            // at the centre, 0.25 at 25 units and 0 at 50, so no edge is visible.
            return White.WithAlpha((1f - t) * (1f - t));
        });

    private static void PaintCoin(SpriteCanvas c)
    {
        // The same size as the gold disc but 3 units lower, so it shows as a dark crescent below
        // the coin.
        c.Fill(Circle(50, 53, 45), PaintColor.Hex(0x9a6b00));
        c.Fill(Circle(50, 50, 45), PaintColor.Hex(0xe0a82e));
        c.Fill(Circle(50, 50, 35), Vertical(PaintColor.Hex(0xffe27a), PaintColor.Hex(0xf0b429), 15, 85));
        c.Fill(Star(50, 52, 24, 10), PaintColor.Hex(0xc98a12));
        c.Fill(Ellipse(36, 30, 13, 7), White.WithAlpha(0.55f));
    }

    /// <summary>
    /// Two circles form the lobes and a triangle the point. A smaller scale shrinks the circles and
    /// pulls the triangle's corners in, while the circle centres stay put: at 0.9 the radius is
    /// 19.8, the corners are at x 13 and 87, and the tip is at y 85. dy shifts everything down.
    /// </summary>
    private static Shape Heart(float scale, float dy) =>
        Union(Circle(31, 36 + dy, 22 * scale), Circle(69, 36 + dy, 22 * scale),
            Polygon(new(11 + (1 - scale) * 20, 44 + dy), new(89 - (1 - scale) * 20, 44 + dy), new(50, 88 + dy - (1 - scale) * 30)));

    private static void PaintHeart(SpriteCanvas c)
    {
        c.Fill(p => Heart(1f, 0)(p) - 3, PaintColor.Hex(0x7a0f14));
        // The gradient spans the heart itself, from the top of the lobes (36 - 22 = 14) to the tip
        // at 88.
        c.Fill(Heart(1f, 0), Vertical(PaintColor.Hex(0xff5a5f), PaintColor.Hex(0xc81d25), 14, 88));
        c.Fill(Ellipse(30, 30, 10, 7), White.WithAlpha(0.6f));
    }

    private static void PaintGrenade(SpriteCanvas c)
    {
        var body = Ellipse(46, 60, 30, 34);
        c.Fill(p => body(p) - 3, Ink);
        c.Fill(body, Vertical(PaintColor.Hex(0x7c9440), PaintColor.Hex(0x3f5220), 26, 94));
        // The grooves are a little wider than the body at their height, but they end within its
        // 3-unit outline.
        for (int i = 0; i < 3; i++) c.Fill(Box(18, 44 + i * 14, 56, 3), PaintColor.Hex(0x2c3a16, 0.8f));
        c.Fill(Box(40, 22, 14, 10, 2), PaintColor.Hex(0x8d959c));
        c.Fill(Capsule(54, 24, 80, 40, 4), PaintColor.Hex(0xb6bec4));
        c.Fill(Ring(70, 18, 9, 4), PaintColor.Hex(0xb6bec4));
    }

    private static void PaintTank(SpriteCanvas c)
    {
        var olive = PaintColor.Hex(0x6b7a3a);
        c.Fill(Box(6, 62, 88, 26, 12), Ink);
        // Wheels are 14 wide and 16 apart, centred on the track's middle height of 75; the hull is
        // painted next and sits on the track's top edge.
        for (int i = 0; i < 5; i++) c.Fill(Circle(18 + i * 16, 75, 7), PaintColor.Hex(0x59616a));
        c.Fill(Polygon(new(4, 62), new(96, 62), new(88, 48), new(12, 48)), olive);
        c.Fill(Box(26, 30, 40, 22, 8), PaintColor.Hex(0x7f8f48));
        c.Fill(Capsule(60, 38, 96, 34, 4), PaintColor.Hex(0x4d5828));
        c.Fill(Box(30, 32, 20, 4, 2), White.WithAlpha(0.25f));
    }

    private static void PaintHelicopter(SpriteCanvas c)
    {
        var body = PaintColor.Hex(0x55616b);
        c.Fill(Capsule(10, 16, 90, 16, 3), Ink);
        // The mast runs from the rotor at y 16 to y 32, exactly the top of the body ellipse (50 -
        // 18), so moving either one opens a gap.
        c.Fill(Box(47, 16, 6, 16), Ink);
        c.Fill(Capsule(40, 46, 92, 40, 5), body);
        c.Fill(Circle(90, 38, 9), Ink);
        c.Fill(Ellipse(40, 50, 28, 18), body);
        c.Fill(Ellipse(28, 46, 12, 10), PaintColor.Hex(0x9fd3f0));
        c.Fill(Capsule(20, 80, 62, 80, 3), Ink);
        c.Fill(Capsule(28, 66, 26, 80, 2.5f), Ink);
        c.Fill(Capsule(52, 66, 54, 80, 2.5f), Ink);
    }

    private static void PaintLock(SpriteCanvas c)
    {
        // Cutting away everything from y 40 down leaves the upper half of the ring as the shackle;
        // the bar that follows carries it under the body, which starts at y 42.
        c.Fill(Subtract(Ring(50, 40, 20, 9), Box(0, 40, 100, 60)), PaintColor.Hex(0xaab3ba));
        c.Fill(Box(30, 38, 40, 6), PaintColor.Hex(0xaab3ba));
        c.Fill(Box(18, 42, 64, 48, 9), Ink);
        c.Fill(Box(21, 45, 58, 42, 7), Vertical(PaintColor.Hex(0xffd23f), PaintColor.Hex(0xd08f00), 45, 87));
        c.Fill(Union(Circle(50, 60, 7), Polygon(new(46, 62), new(54, 62), new(56, 77), new(44, 77))), Ink);
    }

    private static void PaintHand(SpriteCanvas c)
    {
        var hand = Union(
            Box(30, 48, 44, 40, 14),
            Capsule(42, 14, 42, 56, 8),
            Capsule(54, 46, 56, 58, 7.5f),
            Capsule(64, 48, 67, 60, 7f),
            Capsule(30, 62, 20, 50, 7f));
        // The outline is taken from the union, so no ink runs between the fingers and the palm.
        c.Fill(p => hand(p) - 3.5f, Ink);
        c.Fill(hand, Vertical(PaintColor.Hex(0xffe0bd), PaintColor.Hex(0xe8b888), 10, 90));
        c.Fill(Box(38, 8, 8, 8, 3), White.WithAlpha(0.7f));
    }

    private static void PaintSkull(SpriteCanvas c)
    {
        var skull = Union(Circle(50, 42, 34), Box(32, 56, 36, 30, 8));
        c.Fill(p => skull(p) - 3, Ink);
        c.Fill(skull, PaintColor.Hex(0xeeeae0));
        c.Fill(Union(Circle(37, 46, 9), Circle(63, 46, 9), Polygon(new(50, 56), new(45, 66), new(55, 66))), Ink);
        // Dark gaps at x 38, 47 and 56 end at y 86, level with the jaw, so the skull colour
        // between them reads as teeth.
        for (int i = 0; i < 3; i++) c.Fill(Box(38 + i * 9, 74, 3, 12), Ink);
    }

    private static void PaintZombie(SpriteCanvas c)
    {
        var head = Union(Circle(50, 46, 36), Box(28, 56, 44, 32, 10));
        c.Fill(p => head(p) - 3, Ink);
        c.Fill(head, Vertical(PaintColor.Hex(0x9fc27a), PaintColor.Hex(0x5f8a3e), 10, 88));
        // The eyes differ in size and height on purpose of the layout: 9 units at y 44 and 7 at y
        // 48. The pupils below follow these centres and must be painted after them.
        c.Fill(Circle(36, 44, 9), PaintColor.Hex(0xfff3a0));
        c.Fill(Circle(64, 48, 7), PaintColor.Hex(0xfff3a0));
        c.Fill(Circle(37, 45, 4), PaintColor.Hex(0xb3001b));
        c.Fill(Circle(64, 49, 3), PaintColor.Hex(0xb3001b));
        c.Fill(Box(34, 68, 32, 10, 4), PaintColor.Hex(0x3a1f1f));
        c.Fill(Union(Box(40, 68, 5, 5), Box(52, 68, 5, 5)), PaintColor.Hex(0xeeeae0));
    }

    private static void PaintGear(SpriteCanvas c)
    {
        var teeth = new Shape[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // At right angles to the tooth's direction and 8 units long, so a tooth is 16 wide at
            // its outer end and, with the factor 1.2, 19.2 at its base.
            var side = new Vector2(-dir.Y, dir.X) * 8;
            // The base sits at radius 30, inside the disc of 34; even its corners, at about 31.5,
            // stay covered, so no gap shows between tooth and disc.
            var inner = new Vector2(50, 50) + dir * 30;
            var outer = new Vector2(50, 50) + dir * 46;
            teeth[i] = Polygon(inner - side * 1.2f, inner + side * 1.2f, outer + side, outer - side);
        }
        // The hole is subtracted after the union, so it goes through everything and stays
        // transparent.
        var gear = Subtract(Union(Union(teeth), Circle(50, 50, 34)), Circle(50, 50, 13));
        c.Fill(gear, White);
    }

    private static void PaintMusic(SpriteCanvas c)
    {
        c.Fill(Union(
            Ellipse(30, 76, 13, 10), Ellipse(72, 68, 13, 10),
            Box(38, 20, 6, 58), Box(80, 12, 6, 58),
            Polygon(new(38, 20), new(86, 12), new(86, 26), new(38, 34))), White);
    }

    private static void PaintSpeaker(SpriteCanvas c)
    {
        c.Fill(Union(Box(12, 38, 18, 24, 3), Polygon(new(26, 38), new(52, 16), new(52, 84), new(26, 62))), White);
        // Covers x 0 to 60, so subtracting it keeps the part of each ring to the right of x 60 as
        // a sound wave.
        var rightHalf = Box(0, 0, 60, 100);
        c.Fill(Subtract(Ring(52, 50, 18, 6), rightHalf), White);
        c.Fill(Subtract(Ring(52, 50, 32, 6), rightHalf), White);
    }

    private static void PaintPin(SpriteCanvas c)
    {
        // The triangle's upper corners, 22 units from the middle at y 50, lie just inside the
        // circle, which is 23 wide to each side there, so they do not stick out.
        var pin = Union(Circle(50, 38, 26), Polygon(new(28, 50), new(72, 50), new(50, 92)));
        c.Fill(p => pin(p) - 3, Ink);
        c.Fill(pin, Vertical(PaintColor.Hex(0xff6b5f), PaintColor.Hex(0xc0392b), 12, 92));
        c.Fill(Circle(50, 38, 10), White);
    }

    private static void PaintCloud(SpriteCanvas c)
    {
        var cloud = Union(Circle(34, 58, 18), Circle(54, 46, 24), Circle(72, 60, 16), Box(20, 56, 66, 20, 10));
        // One white fill without an outline, so the tint colours the whole cloud evenly.
        c.Fill(cloud, White);
    }

    private static void PaintMap(SpriteCanvas c)
    {
        var light = PaintColor.Hex(0xe9dcb5);
        var dark = PaintColor.Hex(0xc7b88a);
        c.Fill(Polygon(new(8, 24), new(36, 16), new(36, 84), new(8, 92)), light);
        // Neighbouring folds share their edge points at x 36 and 64; move them together or the
        // sheet comes apart.
        c.Fill(Polygon(new(36, 16), new(64, 24), new(64, 92), new(36, 84)), dark);
        c.Fill(Polygon(new(64, 24), new(92, 16), new(92, 84), new(64, 92)), light);
        c.Fill(Union(Capsule(16, 70, 30, 52, 2.5f), Capsule(30, 52, 48, 60, 2.5f), Capsule(48, 60, 74, 38, 2.5f)), PaintColor.Hex(0xc0392b));
        c.Fill(Union(Capsule(74, 32, 84, 42, 3), Capsule(84, 32, 74, 42, 3)), PaintColor.Hex(0xc0392b));
    }

    private static void PaintTarget(SpriteCanvas c)
    {
        // The ticks cross the outer ring and, with their round ends, reach 16.5 units from the
        // centre, where they meet the inner ring and leave the middle open.
        c.Fill(Union(Ring(50, 50, 36, 7), Ring(50, 50, 16, 6),
            Capsule(50, 4, 50, 30, 3.5f), Capsule(50, 70, 50, 96, 3.5f), Capsule(4, 50, 30, 50, 3.5f), Capsule(70, 50, 96, 50, 3.5f)), White);
    }
}
