using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;
using static Tarnwick.ArtTool.Art.WorldKit;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// The business centre as a cut-away: storeys of rentable rooms either side of an elevator shaft, a lobby on
/// the street and the city behind. Rooms are 430x200 and stack every 220 px (a 20 px slab between storeys).
/// </summary>
public static class WorldBuilding
{
    public const int RoomW = 430, RoomH = 200, FloorH = 24;
    private static readonly Rgba OfficeWall = Rgba.Hex("#3A4566");

    public static IEnumerable<SpriteArt> All()
    {
        yield return Draw("bc-sky", 512, 512, c => NightSky(c, 0, 0, 512, 512, 3, 0));
        yield return Draw("bc-stars", 512, 256, Stars);
        yield return Draw("bc-city", 1024, 320, c => Skyline(c, 0, 1024, 322, 110, 300, Rgba.Hex("#1A2040"), 0.22f, 53), 0.5f, 1f);
        yield return Draw("bc-street", 1024, 140, Street, 0.5f, 0f);
        yield return Draw("bc-streetlamp", 80, 300, StreetLamp, 0.5f, 1f);
        yield return Draw("bc-car", 220, 90, Car, 0.5f, 1f);
        yield return Draw("bc-room", RoomW, RoomH, c => Office(c, lit: true), 0.5f, 1f);
        yield return Draw("bc-room-dark", RoomW, RoomH, c => Office(c, lit: false), 0.5f, 1f);
        // A rented office in layers, so paint and flooring can change: neutral surfaces that the places tint, and
        // the window and lamp drawn over them.
        yield return Draw("bc-room-wall", RoomW, RoomH, OfficeWallSurface, 0.5f, 1f);
        yield return Draw("bc-room-floor", RoomW, FloorH, OfficeFloorSurface, 0.5f, 1f);
        yield return Draw("bc-room-fixtures", RoomW, RoomH, OfficeFixtures, 0.5f, 1f);
        // The tiled flooring at the size of an office floor (the flat has its own under the same name).
        yield return Draw("cover-floor-tiles", RoomW, FloorH, OfficeFloorTiles, 0.5f, 1f);
        yield return Draw("bc-lobby", RoomW, RoomH, Lobby, 0.5f, 1f);
        // The animated doors are built from parts: the skeletons slide and swap them.
        yield return Draw("bc-elevator-front", 160, RoomH, ElevatorFront, 0.5f, 1f);
        yield return Draw("bc-elevator-cabin", 92, 130, ElevatorCabin, 0.5f, 1f);
        yield return Draw("bc-elevator-leaf", 44, 126, c => ElevatorLeaf(c, 0), 0.5f, 1f);
        yield return Draw("bc-elevator-arrow", 24, 16, ElevatorArrow);
        yield return Draw("bc-door-frame", 70, 150, DoorFrame, 0.5f, 1f);
        yield return Draw("bc-door-leaf", 56, 143, c => DoorLeaf(c, 56), 0f, 1f);
        yield return Draw("bc-door-leaf-ajar", 38, 143, c => DoorLeaf(c, 38), 0f, 1f);
        yield return Draw("bc-door-leaf-open", 14, 143, c => DoorLeaf(c, 14), 0f, 1f);
        yield return Draw("bc-slab", 1100, 20, Slab, 0.5f, 0f);
        yield return Draw("bc-pillar", 40, 220, Pillar, 0.5f, 1f);
        yield return Draw("bc-roof", 1100, 130, Roof, 0.5f, 1f);
    }

    private static void Stars(Canvas c)
    {
        for (int i = 0; i < 90; i++)
        {
            float x = Hash(77, i * 2) * 512, y = Hash(77, i * 2 + 1) * 256, k = Hash(78, i);
            c.Fill(new Circle(x, y, 0.6f + k * 0.9f), Rgba.White.WithAlpha((0.3f + 0.6f * k) * (1 - y / 300)));
        }
    }

    private static void Street(Canvas c)
    {
        // Pavement, kerb, then the road; the lane dashes repeat every 128 px so copies tile.
        c.Fill(new RoundRect(0, 0, 1024, 34, 0), Paint.Vertical(0, 34, Concrete.Lighten(0.05f), Concrete.Darken(0.15f)));
        for (float x = 0; x < 1024; x += 64) c.Fill(new RoundRect(x, 0, 1.5f, 34, 0), Concrete.Darken(0.3f));
        Solid(c, new RoundRect(-2, 34, 1028, 10, 0), Concrete.Lighten(0.15f), 1.25f, 0.2f);
        var asphalt = Rgba.Hex("#1B1F2B");
        c.Fill(new RoundRect(0, 44, 1024, 96, 0), Paint.Vertical(44, 140, asphalt.Lighten(0.05f), asphalt.Darken(0.3f)));
        c.Fill(c.Coverage(new RoundRect(0, 40, 1024, 8, 0)).Blur(3), Palette.Shadow.WithAlpha(0.4f));
        for (float x = 16; x < 1024; x += 128) c.Fill(Rr(x, 92, 64, 5, 2), Palette.Cream.Darken(0.25f).WithAlpha(0.8f));
    }

    private static void StreetLamp(Canvas c)
    {
        var cone = new Polygon((36, 40), (52, 40), (80, 300), (8, 300));
        c.Fill(c.Coverage(cone).Blur(8), Paint.Vertical(40, 300, WindowWarm.WithAlpha(0.25f), WindowWarm.WithAlpha(0.02f)));
        c.Fill(new Segment(22, 296, 22, 30, 5) | new Polyline(4, (22, 30), (26, 22), (40, 22)), Palette.MetalDark.Lighten(0.1f));
        Solid(c, Rr(14, 290, 16, 10, 2), Palette.MetalDark, 1f, 0.1f);
        Solid(c, new Polygon((32, 20), (56, 20), (52, 34), (36, 34)), Palette.MetalDark.Lighten(0.1f), 1f);
        Glow(c, new Ellipse(44, 36, 12, 5), WindowWarm.WithAlpha(0.9f), 4);
        c.Fill(new Ellipse(44, 35, 8, 2.5f), Palette.CashLight);
    }

    private static void Car(Canvas c)
    {
        // A small hatchback facing right, headlight on.
        ContactShadow(c, 110, 86, 100, 3.5f, 0.5f);
        Glow(c, new Polygon((206, 58), (220, 50), (220, 76), (206, 68)), WindowWarm.WithAlpha(0.5f), 5);
        var body = new Polygon((8, 44), (48, 40), (74, 14), (150, 12), (186, 40), (212, 48), (214, 76), (6, 76)).Outset(3);
        Solid(c, body, Palette.Info.Darken(0.25f));
        var glass = new Polygon((62, 40), (82, 20), (112, 19), (112, 40)) | new Polygon((120, 40), (120, 19), (146, 19), (170, 40));
        c.Fill(glass, Paint.Vertical(18, 40, Rgba.Hex("#5E6E93"), Rgba.Hex("#222A40")));
        c.Fill(new Polygon((86, 20), (98, 20), (86, 40), (74, 40)) & glass, Rgba.White.WithAlpha(0.12f));
        c.Fill(new RoundRect(12, 56, 200, 3, 1.5f), Palette.Info.Darken(0.5f));
        c.Fill(Rr(108, 46, 12, 3, 1.5f), Palette.Steel);
        Solid(c, Rr(200, 52, 12, 8, 3), Palette.CashLight, 1f, 0.3f);
        Solid(c, Rr(4, 52, 8, 8, 3), Palette.Danger, 1f, 0.2f);
        foreach (var x in new[] { 52f, 168f })
        {
            Solid(c, new Circle(x, 74, 15), Palette.Chip, 1.25f, 0.1f);
            Solid(c, new Circle(x, 74, 7), Palette.Steel, 1f, 0.3f);
        }
    }

    private static void Office(Canvas c, bool lit)
    {
        var wall = lit ? OfficeWall : OfficeWall.Darken(0.55f);
        c.Fill(new RoundRect(0, 0, RoomW, RoomH, 0), Paint.Vertical(0, RoomH, wall.Lighten(0.06f), wall.Darken(0.2f)));
        // Window onto the city, dimmed when nobody rents the room.
        NightView(c, 120, 34, 190, 104, 9 + (lit ? 0 : 1));
        Solid(c, new RoundRect(114, 28, 202, 116, 3) - new RoundRect(120, 34, 190, 104, 0), Palette.Steel.Darken(lit ? 0.2f : 0.6f), 1.25f, 0.15f);
        c.Fill(new RoundRect(213, 34, 3, 104, 0), Palette.Steel.Darken(lit ? 0.25f : 0.6f));
        Solid(c, Rr(108, 142, 214, 6, 2), Palette.Steel.Darken(lit ? 0.2f : 0.6f), 1f);
        // Floor and skirting.
        var floor = (lit ? Palette.Metal : Palette.Metal.Darken(0.55f));
        c.Fill(new RoundRect(0, 176, RoomW, 24, 0), Paint.Vertical(176, 200, floor.Lighten(0.05f), floor.Darken(0.3f)));
        c.Fill(new RoundRect(0, 172, RoomW, 4, 0), wall.Darken(0.4f));
        if (lit)
        {
            // Strip light under the ceiling and its wash down the wall.
            c.Fill(c.Coverage(new Polygon((150, 8), (280, 8), (400, 200), (30, 200))).Blur(14), Paint.Vertical(8, 200, WindowWarm.WithAlpha(0.16f), WindowWarm.WithAlpha(0.02f)));
            Solid(c, Rr(150, 2, 130, 7, 3), Palette.Aluminium, 1f, 0.3f);
            c.Fill(Rr(154, 8, 122, 2, 1), Palette.CashLight);
        }
        else
        {
            // Nobody here yet: a dust sheet over a box and the lamp is off.
            Solid(c, Rr(150, 2, 130, 7, 3), Palette.Metal.Darken(0.4f), 1f, 0.1f);
            Solid(c, Rr(24, 140, 48, 36, 3), Palette.Wood.Darken(0.6f), 1.25f, 0.08f);
            Solid(c, Rr(74, 150, 40, 26, 3), Palette.Wood.Darken(0.55f), 1.25f, 0.08f);
            Solid(c, Rr(34, 120, 34, 20, 3), Palette.Wood.Darken(0.5f), 1.25f, 0.08f);
        }
        // Ceiling shadow: the slab above darkens the top of the room.
        c.Fill(c.Coverage(new RoundRect(0, -10, RoomW, 16, 0)).Blur(6), Palette.Shadow.WithAlpha(0.5f));
    }

    // The surfaces are light and neutral: a tint gives them their colour (the room's own by default).
    private static void OfficeWallSurface(Canvas c)
    {
        var grey = Rgba.Hex("#FFFFFF");
        c.Fill(new RoundRect(0, 0, RoomW, RoomH - FloorH, 0), Paint.Vertical(0, RoomH - FloorH, grey, grey.Darken(0.24f)));
        // A faint plaster texture so flat paint does not read as a hole in the building.
        for (int i = 0; i < 140; i++)
        {
            float x = Hash(91, i * 2) * RoomW, y = Hash(91, i * 2 + 1) * (RoomH - FloorH - 8);
            c.Fill(new Circle(x, y, 0.8f + Hash(92, i) * 1.2f), Rgba.Hex("#000000").WithAlpha(0.035f));
        }
    }

    private static void OfficeFloorSurface(Canvas c)
    {
        var grey = Rgba.Hex("#FFFFFF");
        c.Fill(new RoundRect(0, 0, RoomW, FloorH, 0), Paint.Vertical(0, FloorH, grey, grey.Darken(0.32f)));
        // Boards seen from the front: seams run back towards the wall.
        for (int i = -1; i <= 9; i++)
        {
            float xb = i * 54f, xt = RoomW / 2f + (xb - RoomW / 2f) * 0.9f;
            c.Fill(new Polygon((xt - 0.5f, 0), (xt + 0.5f, 0), (xb + 0.8f, FloorH), (xb - 0.8f, FloorH)), Rgba.Hex("#000000").WithAlpha(0.18f));
        }
        c.Fill(new RoundRect(0, 9, RoomW, 1f, 0), Rgba.Hex("#000000").WithAlpha(0.12f));
    }

    private static void OfficeFloorTiles(Canvas c)
    {
        var tile = Palette.Steel.Darken(0.3f);
        c.Fill(new RoundRect(0, 0, RoomW, FloorH, 0), Paint.Vertical(0, FloorH, tile.Lighten(0.08f), tile.Darken(0.3f)));
        for (int i = -1; i <= 16; i++)
        {
            float xb = i * 30f, xt = RoomW / 2f + (xb - RoomW / 2f) * 0.86f;
            c.Fill(new Polygon((xt - 0.5f, 0), (xt + 0.5f, 0), (xb + 0.8f, FloorH), (xb - 0.8f, FloorH)), tile.Darken(0.45f).WithAlpha(0.9f));
        }
        foreach (var y in new[] { 6f, 14f }) c.Fill(new RoundRect(0, y, RoomW, 1f, 0), tile.Darken(0.45f).WithAlpha(0.8f));
    }

    // Everything of the lit office that is not wall or floor, over a clear background.
    private static void OfficeFixtures(Canvas c)
    {
        var wall = OfficeWall;
        NightView(c, 120, 34, 190, 104, 9);
        Solid(c, new RoundRect(114, 28, 202, 116, 3) - new RoundRect(120, 34, 190, 104, 0), Palette.Steel.Darken(0.2f), 1.25f, 0.15f);
        c.Fill(new RoundRect(213, 34, 3, 104, 0), Palette.Steel.Darken(0.25f));
        Solid(c, Rr(108, 142, 214, 6, 2), Palette.Steel.Darken(0.2f), 1f);
        c.Fill(new RoundRect(0, 172, RoomW, 4, 0), wall.Darken(0.4f));
        c.Fill(c.Coverage(new Polygon((150, 8), (280, 8), (400, 200), (30, 200))).Blur(14), Paint.Vertical(8, 200, WindowWarm.WithAlpha(0.16f), WindowWarm.WithAlpha(0.02f)));
        Solid(c, Rr(150, 2, 130, 7, 3), Palette.Aluminium, 1f, 0.3f);
        c.Fill(Rr(154, 8, 122, 2, 1), Palette.CashLight);
        c.Fill(c.Coverage(new RoundRect(0, -10, RoomW, 16, 0)).Blur(6), Palette.Shadow.WithAlpha(0.5f));
    }

    private static void Lobby(Canvas c)
    {
        var wall = Rgba.Hex("#40506F");
        c.Fill(new RoundRect(0, 0, RoomW, RoomH, 0), Paint.Vertical(0, RoomH, wall.Lighten(0.08f), wall.Darken(0.18f)));
        // Marble floor with a reflection of the lights.
        var floor = Palette.Aluminium.Darken(0.35f);
        c.Fill(new RoundRect(0, 172, RoomW, 28, 0), Paint.Vertical(172, 200, floor.Lighten(0.1f), floor.Darken(0.25f)));
        for (float x = 0; x < RoomW; x += 54) c.Fill(new RoundRect(x, 172, 1.5f, 28, 0), floor.Darken(0.3f));
        // Glass entrance on the street side.
        var glass = new RoundRect(10, 40, 110, 132, 0);
        NightView(c, 10, 40, 110, 132, 14);
        Solid(c, new RoundRect(4, 34, 122, 138, 2) - glass, Palette.MetalDark.Lighten(0.1f), 1.25f, 0.15f);
        c.Fill(new RoundRect(63, 40, 4, 132, 0), Palette.MetalDark.Lighten(0.1f));
        c.Fill(Rr(54, 100, 3, 22, 1.5f) | Rr(73, 100, 3, 22, 1.5f), Palette.Steel);
        // The company badge over the desk.
        var badge = Polygon.Regular(262, 62, 26, 6, -90);
        Glow(c, badge, Palette.Accent.WithAlpha(0.35f), 8);
        Solid(c, badge, Palette.Accent);
        c.Fill(Polygon.Regular(262, 62, 16, 6, -90).Stroke(3), Palette.AccentDark);
        c.Fill(new Circle(262, 62, 5), Palette.AccentLight);
        // Reception counter, a plant and ceiling spots.
        Solid(c, Rr(196, 128, 140, 46, 5), Palette.Wood.Darken(0.15f));
        Solid(c, Rr(190, 122, 152, 10, 3), Palette.Cream.Darken(0.15f));
        c.Fill(Rr(206, 140, 120, 2, 1), Palette.Accent.WithAlpha(0.6f));
        Solid(c, Rr(232, 108, 30, 16, 2), Palette.MetalDark, 1f);
        c.Fill(Rr(234, 110, 26, 11, 1), Palette.Accent.Darken(0.4f));
        Solid(c, new Polygon((376, 150), (404, 150), (400, 174), (380, 174)), Palette.Terracotta);
        foreach (var a in new[] { -50f, -20f, 10f, 40f }) Solid(c, new Ellipse(390, 124, 6, 24).Rotate(a, 390, 148), Palette.Leaf, 1f, 0.18f);
        foreach (var x in new[] { 180f, 300f })
        {
            c.Fill(c.Coverage(new Polygon((x - 6, 6), (x + 6, 6), (x + 40, 172), (x - 40, 172))).Blur(10), WindowWarm.WithAlpha(0.12f));
            c.Fill(new Ellipse(x, 5, 10, 3), Palette.CashLight);
        }
        c.Fill(c.Coverage(new RoundRect(0, -10, RoomW, 16, 0)).Blur(6), Palette.Shadow.WithAlpha(0.5f));
    }

    private static void Slab(Canvas c)
    {
        c.Fill(new RoundRect(0, 0, 1100, 20, 0), Paint.Vertical(0, 20, Concrete.Lighten(0.12f), Concrete.Darken(0.3f)));
        c.Fill(new RoundRect(0, 0, 1100, 1.5f, 0), Rgba.White.WithAlpha(0.18f));
        c.Fill(new RoundRect(0, 17, 1100, 3, 0), Concrete.Darken(0.5f));
    }

    private static void Pillar(Canvas c)
    {
        c.Fill(new RoundRect(0, 0, 40, 220, 0), Paint.Linear(0, 0, 40, 0, (0, Concrete.Lighten(0.12f)), (0.4f, Concrete), (1, Concrete.Darken(0.35f))));
        c.Fill(new RoundRect(0, 0, 1.5f, 220, 0) | new RoundRect(38.5f, 0, 1.5f, 220, 0), Concrete.Darken(0.45f));
    }

    private static void Roof(Canvas c)
    {
        // Rooftop plant: ducts, two cooling units (miners run hot) and a mast with its warning light.
        var metal = Palette.MetalDark.Lighten(0.12f);
        Solid(c, Rr(140, 72, 180, 38, 4), metal);
        for (int i = 0; i < 3; i++) { c.Fill(new Circle(180 + i * 50, 91, 14), Palette.BgDeep); c.Fill(new Circle(180 + i * 50, 91, 14).Stroke(2), metal.Lighten(0.15f)); }
        Solid(c, Rr(380, 82, 120, 28, 4), metal);
        c.Fill(new Segment(860, 110, 860, 14, 4) | new Segment(860, 40, 840, 110, 2) | new Segment(860, 40, 880, 110, 2), metal.Lighten(0.1f));
        Glow(c, new Circle(860, 12, 6), Palette.Danger.WithAlpha(0.6f), 3);
        c.Fill(new Circle(860, 12, 3), Palette.DangerLight);
        // The sign: the company badge on a lit board.
        Solid(c, Rr(580, 40, 180, 64, 6), Palette.Panel, 1.5f);
        c.Fill(new Segment(610, 104, 610, 112, 4) | new Segment(730, 104, 730, 112, 4), metal);
        var badge = Polygon.Regular(622, 72, 20, 6, -90);
        Glow(c, badge, Palette.Accent.WithAlpha(0.45f), 6);
        Solid(c, badge, Palette.Accent);
        c.Fill(new Circle(622, 72, 5), Palette.AccentLight);
        foreach (var (x, w) in new[] { (652f, 92f), (652f, 64f) }) c.Fill(Rr(x, w == 92 ? 60 : 76, w, 8, 4), w == 92 ? Palette.Text : Palette.TextMuted);
        // Parapet along the top of the building.
        Solid(c, new RoundRect(0, 110, 1100, 20, 2), Concrete.Lighten(0.05f), 1.5f, 0.2f);
    }

    // The shaft with its doorway cut out, drawn over the cabin and the sliding leaves so they vanish into the wall.
    private static void ElevatorFront(Canvas c)
    {
        var shaft = Rgba.Hex("#232A3D");
        c.Fill(new RoundRect(0, 0, 160, RoomH, 0), Paint.Vertical(0, RoomH, shaft.Lighten(0.05f), shaft.Darken(0.2f)));
        c.Fill(new RoundRect(0, 0, 6, RoomH, 0) | new RoundRect(154, 0, 6, RoomH, 0), shaft.Darken(0.35f));
        c.Fill(new RoundRect(0, 172, 160, 28, 0), Paint.Vertical(172, 200, Palette.Metal.Darken(0.2f), Palette.Metal.Darken(0.5f)));
        Solid(c, Rr(28, 40, 104, 134, 3), Palette.Steel.Darken(0.35f), 1.25f, 0.2f);
        Solid(c, Rr(58, 16, 44, 16, 4), Palette.BgDeep, 1f, 0.1f);
        Solid(c, Rr(140, 100, 10, 20, 3), Palette.Steel.Darken(0.2f), 1f, 0.2f);
        c.Fill(new Circle(145, 110, 2.5f), Palette.Cash);
        c.Erase(new RoundRect(36, 48, 88, 126, 0));
        c.InnerShadow(new RoundRect(36, 48, 88, 126, 0), 0, 2, 3, Palette.Shadow.WithAlpha(0.6f));
        c.Fill(c.Coverage(new RoundRect(0, -10, 160, 16, 0)).Blur(6), Palette.Shadow.WithAlpha(0.5f));
    }

    // The lit car behind the doors: warm back wall, a handrail and the floor.
    private static void ElevatorCabin(Canvas c)
    {
        var wall = Rgba.Hex("#C9B48F");
        c.Fill(new RoundRect(0, 0, 92, 130, 0), Paint.Vertical(0, 130, wall.Lighten(0.15f), wall.Darken(0.35f)));
        foreach (var x in new[] { 22f, 46f, 70f }) c.Fill(new RoundRect(x, 6, 1.5f, 104, 0), wall.Darken(0.25f));
        c.Fill(new RoundRect(4, 0, 84, 5, 0), WindowWarm);
        Glow(c, new RoundRect(10, 0, 72, 4, 2), WindowWarm.WithAlpha(0.7f), 8);
        c.Fill(new RoundRect(8, 70, 76, 4, 2), Palette.Steel);
        c.Fill(new RoundRect(0, 110, 92, 20, 0), Paint.Vertical(110, 130, Palette.Metal.Darken(0.3f), Palette.MetalDark));
    }

    private static void ElevatorLeaf(Canvas c, float x)
    {
        var leaf = Rr(x, 0, 44, 126, 1);
        c.Fill(leaf, Paint.Linear(x, 0, x + 44, 0, (0, Palette.Aluminium.Darken(0.1f)), (1, Palette.Steel.Darken(0.15f))));
        c.Fill(leaf - leaf.Outset(-1.25f), Palette.Metal.Darken(0.2f));
        c.Fill(new RoundRect(x + 4, 2, 1.5f, 122, 0), Rgba.White.WithAlpha(0.25f));
    }

    // Lit above the doors while the car stands open.
    private static void ElevatorArrow(Canvas c)
    {
        Glow(c, new Polygon((4, 13), (12, 4), (20, 13)), Palette.Accent.WithAlpha(0.6f), 2);
        c.Fill(new Polygon((4, 13), (12, 4), (20, 13)), Palette.AccentLight);
    }

    // The frame around a dark doorway with a glimpse of the room's light on the floor.
    private static void DoorFrame(Canvas c)
    {
        Solid(c, Rr(0, 0, 70, 150, 3), Palette.Steel.Darken(0.4f), 1.25f, 0.18f);
        c.Fill(Rr(7, 7, 56, 143, 1), Paint.Vertical(7, 150, Palette.BgDeep, Rgba.Hex("#2A2F45")));
        c.Fill(c.Coverage(new Polygon((7, 150), (63, 150), (63, 120), (7, 140))).Blur(4), WindowWarm.WithAlpha(0.25f));
    }

    // The leaf swinging open, seen from the front: narrower as it turns, hinged on its left edge.
    private static void DoorLeaf(Canvas c, float w)
    {
        var shade = w >= 56 ? 0.3f : w >= 38 ? 0.42f : 0.55f;
        Solid(c, Rr(0, 0, w, 143, 1), Palette.Wood.Darken(shade));
        if (w < 20) return;
        var k = w / 56f;
        c.Fill(Rr(7 * k, 11, 42 * k, 40, 2), Palette.Wood.Darken(shade + 0.1f));
        c.Fill(Rr(11 * k, 15, 34 * k, 32, 1), Paint.Vertical(15, 47, Palette.Info.Darken(0.5f), Palette.BgDeep));
        Solid(c, Rr(41 * k, 71, 10 * k, 4, 2), Palette.Steel, 1f, 0.35f);
    }
}
