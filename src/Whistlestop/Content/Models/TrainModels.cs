/*
 * Builds the meshes and object tree of the train cars from the measurements in a TrainSpec. Dress
 * handles a single car and BuildStanding calls it for a row of them; both end up in EngineBody or
 * CoachBody, which compose a body from small part helpers. Those helpers append to one
 * MeshBuilder, whose Color is running state: a shape takes the colour set last, so moving a line
 * can recolour what follows. Meshes are requested through ModelKit.Cached under a key made of the
 * part and the train number, so their shape must depend on nothing else that varies between cars.
 * Many helpers repeat the same offsets and must be changed together.
 */
using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Content.Models;

/// <summary>
/// The six trains' looks. <see cref="Dress"/> fills a car's empty "Model" child with its body (one merged mesh: shell,
/// windows, roof, underframe, bogies), its doors (each "Door…" object holding two sliding leaves "LeafFront" and
/// "LeafBack"), the lights, and on the engine the cab interior (see <see cref="CabModels"/>). The model's origin is
/// the middle of the car at rail-top height, +z towards the front of the train.
/// </summary>
public static class TrainModels
{
    /// <summary>Adds the meshes of car <paramref name="carIndex"/> (0 = the engine) of train 1–6 under the car's "Model" child.</summary>
    public static GameObject Dress(GameObject carBody, int train, int carIndex, bool isEngine)
    {
        var spec = TrainCatalogue.For(train);
        // A car without a "Model" child gets one here. BuildStanding relies on this, since it
        // passes in bare car objects.
        var model = carBody.Transform.Find(ObjectNames.Model)?.GameObject ?? new GameObject(ObjectNames.Model, carBody.Transform);
        // The flag picks the body, not the index, so a caller must keep the two in step, as
        // BuildStanding does with i == 0.
        var body = isEngine ? EngineBody(spec) : CoachBody(spec);
        ModelKit.Place("Body", body, model.Transform, Vector3.Zero, 0, isStatic: false);
        Weather.NightDressing.LitWindows(model, body, isStatic: false, share: 1f, sidesOnly: true);

        float len = spec.CarLength(isEngine);
        // With the engine as car 0, the coaches count from 1, so the index that equals CoachCount
        // is the last car. With three coaches that is car 3, which gets the tail lights; cars 1
        // and 2 get no lamps.
        if (isEngine)
        {
            var lights = ModelKit.Place("Headlights", Headlights(spec), model.Transform, Vector3.Zero, 0, isStatic: false, material: Materials.Glow);
            // The lamps object sits at the model's origin, so this offset reads in car
            // coordinates: 2.4 m above the rail and 0.6 m ahead of the engine's front.
            Weather.NightDressing.HeadlightBeam(lights.Transform, new Vector3(0, 2.4f, spec.EngineLength / 2 + 0.6f));
            CabModels.Build(spec, model.Transform);
        }
        else if (carIndex == spec.CoachCount)
            ModelKit.Place("TailLights", ModelKit.Cached($"tail lights {spec.Train}", b =>
            {
                b.Color = Palette.LampRed;
                // The discs face backwards and lie 3 cm behind the end wall, which stops at -len /
                // 2, so the two surfaces do not coincide.
                foreach (float x in new[] { -spec.Width * 0.3f, spec.Width * 0.3f })
                    b.Disc(new Vector3(x, 1.55f, -len / 2 - 0.03f), -Vector3.UnitZ, 0.11f, 8);
            }), model.Transform, Vector3.Zero, 0, isStatic: false, material: Materials.Glow);

        var doors = new GameObject(ObjectNames.Doors, model.Transform);
        var zs = spec.DoorPositions(isEngine);
        // Every door position gives a pair, such as DoorL0 at negative x and DoorR0 at positive x.
        // The extra 0.012 m holds the leaves just off the side wall. With no positions the Doors
        // object stays, empty.
        for (int i = 0; i < zs.Length; i++)
            foreach (var (side, tag) in new[] { (-1f, "L"), (1f, "R") })
                DoorModel.Build($"Door{tag}{i}", spec, doors.Transform, new Vector3(side * (spec.Width / 2 + 0.012f), TrainSpec.FloorHeight - 0.05f, zs[i]), side);
        return model;
    }

    /// <summary>A whole train standing on straight track: engine at <paramref name="position"/>, coaches behind (−z).
    /// For galleries, menus and previews; the level's trains get their bodies from the physics rigs.</summary>
    public static GameObject BuildStanding(int train, Transform? parent, Vector3 position, float yawDeg = 0)
    {
        var spec = TrainCatalogue.For(train);
        var root = new GameObject($"Train{train}", parent);
        root.Transform.LocalPosition = position;
        // Position and turn go on the root, and the cars below are set in its local space, so the
        // whole train swings as one about the engine's origin side of the row.
        root.Transform.LocalRotation = Mathx.Euler(0, yawDeg, 0);
        for (int i = 0; i < spec.Cars; i++)
        {
            // Index 0 is named as the engine, so coach names start from 1.
            var car = new GameObject(i == 0 ? ObjectNames.Engine : ObjectNames.Coach(i), root.Transform);
            car.Transform.LocalPosition = new Vector3(0, 0, spec.CarOffset(i));
            Dress(car, train, i, i == 0);
        }
        return root;
    }

    /// <summary>The body of train <paramref name="train"/>'s engine or of one of its coaches as one mesh (no doors, lights or cab).</summary>
    public static Mesh BodyMesh(int train, bool isEngine)
    {
        var spec = TrainCatalogue.For(train);
        // Uses the same cached builders as Dress, so a caller gets the mesh under the same key as
        // a dressed car and must not alter it for its own use.
        return isEngine ? EngineBody(spec) : CoachBody(spec);
    }

    // ------------------------------------------------------------------ bodies

    private static Mesh CoachBody(TrainSpec s) => ModelKit.Cached($"coach body {s.Train}", b =>
    {
        float l = s.CoachLength;
        Underframe(b, s, l, s.CoachBogieSpacing);
        Shell(b, s, -l / 2, l / 2, s.DoorPositions(false));
        // A coach gets bellows but no buffers at its front, and both at its back.
        Ends(b, s, l, front: false, gangwayFront: true);
    });

    private static Mesh EngineBody(TrainSpec s) => ModelKit.Cached($"engine body {s.Train}", b =>
    {
        float l = s.EngineLength;
        // The styles differ in how the length is split, but neighbouring parts must share their z
        // value or a gap opens between them. There is no default case: a style not listed would
        // leave the mesh empty.
        switch (s.Style)
        {
            case TrainStyle.Railcar:
            case TrainStyle.Railbus:
                Underframe(b, s, l, s.EngineBogieSpacing);
                // The shell stops 0.4 m short of the front and CabNose fills the rest, up to l /
                // 2.
                Shell(b, s, -l / 2, l / 2 - 0.4f, s.DoorPositions(true), cabAtFront: true);
                CabNose(b, s, l / 2 - 0.4f, l / 2, s.Style == TrainStyle.Railbus ? 0.25f : 0.45f);
                // The front is left out because CabNose has already added the front buffers;
                // asking for them here would draw them twice.
                Ends(b, s, l, front: false);
                break;
            case TrainStyle.BoxElectric:
                Underframe(b, s, l, s.EngineBogieSpacing);
                LocoBox(b, s, -l / 2 + 0.3f, l / 2 - 0.3f, s.Height - 0.2f, s.Width);
                // Takes the same front z, width and top as the box above, since the face is laid
                // directly on the front of that box.
                FrontFace(b, s, l / 2 - 0.3f, s.Width, s.Height - 0.2f);
                Pantograph(b, s, -l * 0.25f);
                Ends(b, s, l, front: true);
                break;
            case TrainStyle.HoodDiesel:
                Underframe(b, s, l, s.EngineBogieSpacing);
                // long hood behind the cab, short hood ahead of it
                float cabBack = s.CabFront - 2.6f;
                // Both hoods are 0.7 m narrower than the cab, which leaves a 0.35 m walkway on
                // either side for the railings.
                LocoBox(b, s, -l / 2 + 0.6f, cabBack, s.Height - 0.75f, s.Width - 0.7f, grilles: true);
                LocoBox(b, s, cabBack, s.CabFront + 0.1f, s.Height, s.Width, windows: true);
                FrontFace(b, s, s.CabFront + 0.1f, s.Width, s.Height);
                LocoBox(b, s, s.CabFront + 0.1f, l / 2 - 0.5f, s.Height - 1.45f, s.Width - 0.7f);
                b.Color = s.LiveryBand;
                b.BoxMinMax(new Vector3(-(s.Width - 0.7f) / 2, s.Height - 1.47f, l / 2 - 0.52f), new Vector3((s.Width - 0.7f) / 2, s.Height - 1.7f, l / 2 - 0.49f));
                Railings(b, s, l);
                Ends(b, s, l, front: true);
                break;
            case TrainStyle.HighSpeed:
                Underframe(b, s, l, s.EngineBogieSpacing);
                // No door positions are passed, so the window row runs unbroken as far as the cab.
                // The end at CabFront - 0.1 is where the nose must begin.
                Shell(b, s, -l / 2, s.CabFront - 0.1f, Array.Empty<float>(), cabAtFront: true);
                StreamlinedNose(b, s, s.CabFront - 0.1f, l / 2);
                Ends(b, s, l, front: false);
                break;
            case TrainStyle.Steam:
                // SteamLoco makes its own frame, wheels and buffers, so neither Underframe nor
                // Ends is called for it.
                SteamLoco(b, s);
                break;
        }
    });

    private static void Underframe(MeshBuilder b, TrainSpec s, float l, float bogieSpacing)
    {
        b.Color = Palette.Rgb(44, 44, 48);
        b.BoxMinMax(new Vector3(-s.Width / 2 + 0.2f, 0.8f, -l / 2 + 0.4f), new Vector3(s.Width / 2 - 0.2f, TrainSpec.FloorHeight, l / 2 - 0.4f));
        b.Color = Palette.Rgb(70, 72, 78);
        // Bogie centres lie at half the spacing and the tanks reach to a quarter of it. At a
        // spacing of 14 m the bogies are at ±7 and the tanks end at ±3.5, clear of the bogie
        // frames, which reach in to 5.6. The frames and tanks would meet at a spacing of 5.6 m or
        // less.
        b.BoxMinMax(new Vector3(-0.9f, 0.62f, -bogieSpacing / 4), new Vector3(0.9f, 0.95f, bogieSpacing / 4)); // tanks between the bogies
        foreach (float z in new[] { -bogieSpacing / 2, bogieSpacing / 2 }) Bogie(b, s, z);
    }

    private static void Bogie(MeshBuilder b, TrainSpec s, float z)
    {
        // The radius is also the axle height, so the wheels stand on y = 0, the rail top. The cap
        // keeps the bogie below the body: at 0.5 the cross beam tops out at 0.8, exactly where the
        // underframe box starts.
        float r = MathF.Min(s.WheelRadius, 0.5f);
        b.Color = Palette.Rgb(56, 56, 60);
        b.BoxMinMax(new Vector3(-1.05f, r - 0.1f, z - 1.4f), new Vector3(-0.85f, r + 0.25f, z + 1.4f));
        b.BoxMinMax(new Vector3(0.85f, r - 0.1f, z - 1.4f), new Vector3(1.05f, r + 0.25f, z + 1.4f));
        b.BoxMinMax(new Vector3(-0.85f, r + 0.05f, z - 0.25f), new Vector3(0.85f, r + 0.3f, z + 0.25f));
        b.Color = Palette.Rgb(90, 86, 84);
        foreach (float dz in new[] { -1.0f, 1.0f })
            foreach (float x in new[] { -TrackModels.Gauge / 2, TrackModels.Gauge / 2 })
                b.Wheel(new Vector3(x, r, z + dz), r, 0.12f, 10);
        b.Color = Palette.Rgb(200, 170, 60);
        b.BoxMinMax(new Vector3(-1.07f, r + 0.05f, z - 0.15f), new Vector3(-1.05f, r + 0.2f, z + 0.15f));
        b.BoxMinMax(new Vector3(1.05f, r + 0.05f, z - 0.15f), new Vector3(1.07f, r + 0.2f, z + 0.15f));
    }

    /// <summary>The passenger body from z0 to z1: lower panel, window band with windows, upper panel, rounded roof.</summary>
    private static void Shell(MeshBuilder b, TrainSpec s, float z0, float z1, float[] doors, bool cabAtFront = false)
    {
        float w = s.Width, h = s.Height, f = TrainSpec.FloorHeight;
        // The height where the walls end and the roof curve begins. CabNose works out the same
        // value, and the two must agree for the nose to meet the shell.
        float roofStart = h - 0.42f;
        b.Color = s.LiveryLower; b.BoxMinMax(new Vector3(-w / 2, f, z0), new Vector3(w / 2, f + 0.75f, z1));
        b.Color = s.LiveryMain; b.BoxMinMax(new Vector3(-w / 2, f + 0.75f, z0), new Vector3(w / 2, roofStart, z1));
        // livery band under the windows and a thin one above
        b.Color = s.LiveryBand;
        // Both bands stand 1.5 cm out from the walls and stop 5 cm short of the ends, so no face
        // shares a plane with the body behind it.
        b.BoxMinMax(new Vector3(-w / 2 - 0.015f, f + 0.68f, z0 + 0.05f), new Vector3(w / 2 + 0.015f, f + 0.84f, z1 - 0.05f));
        b.BoxMinMax(new Vector3(-w / 2 - 0.015f, roofStart - 0.16f, z0 + 0.05f), new Vector3(w / 2 + 0.015f, roofStart - 0.1f, z1 - 0.05f));
        // roof: a low three-facet curve
        b.Color = s.LiveryRoof;
        float[] xs = { -w / 2, -w / 2 + 0.35f, w / 2 - 0.35f, w / 2 };
        float[] ys = { roofStart, h - 0.08f, h - 0.08f, roofStart };
        // The sum of the two x values tilts the facing direction outwards. At a width of 3 m it is
        // -2.65 for the left facet, 0 for the flat middle and 2.65 for the right one.
        for (int i = 0; i < 3; i++)
            b.Quad(new Vector3(xs[i], ys[i], z0), new Vector3(xs[i], ys[i], z1), new Vector3(xs[i + 1], ys[i + 1], z1), new Vector3(xs[i + 1], ys[i + 1], z0), Vector3.UnitY + Vector3.UnitX * (xs[i] + xs[i + 1]));
        // Closes the open ends of the roof curve above the wall boxes. The exact comparison with
        // z0 works because z is copied from it unchanged.
        foreach (float z in new[] { z0, z1 })
        {
            var n = z == z0 ? -Vector3.UnitZ : Vector3.UnitZ;
            b.Quad(new Vector3(-w / 2, roofStart, z), new Vector3(xs[1], ys[1], z), new Vector3(xs[2], ys[2], z), new Vector3(w / 2, roofStart, z), n);
        }
        b.Color = Palette.Shade(s.LiveryRoof, 0.8f);
        b.Box(new Vector3(0, h - 0.02f, (z0 + z1) / 2 - 1), new Vector3(1.0f, 0.14f, 1.6f)); // roof unit
        // windows, skipping the doors and the cab
        float winY0 = f + 0.95f, winY1 = roofStart - 0.3f;
        // With a cab, the last 2.6 m are kept out of the passenger row; the cab's own side window
        // is added after the loop.
        float start = z0 + 0.9f, end = z1 - (cabAtFront ? 2.6f : 0.9f);
        float pitch = s.IsLight ? 1.9f : 2.1f, ww = pitch - 0.45f;
        // A window must fit whole, and the 0.01 absorbs rounding from the repeated addition. For a
        // 20 m coach at a pitch of 2.1 the windows are 1.65 wide, starting at -9.1; the eighth
        // runs from 5.6 to 7.25 and a ninth would pass the end at 9.1. Spare length therefore
        // collects at the front.
        for (float z = start; z + ww <= end + 0.01f; z += pitch)
        {
            bool clash = false;
            // Overlap test against the doorway widened by 0.25 m on both sides. A clashing window
            // is dropped, not shifted, so the others keep their spacing. One test serves both
            // sides of the car, as Window draws left and right together.
            foreach (float d in doors) if (z < d + TrainSpec.DoorWidth / 2 + 0.25f && z + ww > d - TrainSpec.DoorWidth / 2 - 0.25f) clash = true;
            if (clash) continue;
            Window(b, w, winY0, winY1, z, z + ww);
        }
        if (cabAtFront) Window(b, w, winY0, winY1, z1 - 1.9f, z1 - 0.4f); // the cab's side windows
    }

    private static void Window(MeshBuilder b, float w, float y0, float y1, float za, float zb)
    {
        // single outward quads: from inside the cab the openings must stay see-through
        foreach (float side in new[] { -1f, 1f })
        {
            // The glass lies 6 mm outside the dark quad, which is 5 cm larger all round and so
            // shows as a frame. The width passed in must be that of the wall behind, or the window
            // sinks into it or floats.
            float x = side * (w / 2 + 0.012f), xg = side * (w / 2 + 0.018f);
            var n = Vector3.UnitX * side;
            b.Color = Palette.Rgb(30, 30, 34);
            b.Quad(new Vector3(x, y0 - 0.05f, za - 0.05f), new Vector3(x, y1 + 0.05f, za - 0.05f), new Vector3(x, y1 + 0.05f, zb + 0.05f), new Vector3(x, y0 - 0.05f, zb + 0.05f), n);
            b.Color = Palette.WindowGlass;
            b.Quad(new Vector3(xg, y0, za), new Vector3(xg, y1, za), new Vector3(xg, y1, zb), new Vector3(xg, y0, zb), n);
        }
    }

    /// <summary>A flat-fronted cab end for the railcars, its windscreen leaning back by <paramref name="lean"/>.</summary>
    private static void CabNose(MeshBuilder b, TrainSpec s, float z0, float z1, float lean)
    {
        float w = s.Width, h = s.Height, f = TrainSpec.FloorHeight;
        float roofStart = h - 0.42f;
        b.Color = s.LiveryLower; b.BoxMinMax(new Vector3(-w / 2, f, z0), new Vector3(w / 2, f + 0.75f, z1));
        b.Color = s.LiveryBand; b.BoxMinMax(new Vector3(-w / 2, f + 0.75f, z0), new Vector3(w / 2, f + 1.0f, z1)); // warning panel
        // the windscreen slope from the panel to the roof
        b.Color = s.LiveryMain;
        var a = new Vector3(-w / 2, f + 1.0f, z1); var c = new Vector3(w / 2, f + 1.0f, z1);
        // The top edge moves back by the lean while the bottom edge stays at z1; the side quads
        // below then fill the space between z0 and the slope.
        var top0 = new Vector3(-w / 2, roofStart, z1 - lean); var top1 = new Vector3(w / 2, roofStart, z1 - lean);
        b.Quad(a, top0, top1, c, new Vector3(0, lean, 1));
        b.Quad(new Vector3(-w / 2, f + 1.0f, z0), top0 with { Z = z0 }, top0, a, -Vector3.UnitX);
        b.Quad(new Vector3(w / 2, f + 1.0f, z0), top1 with { Z = z0 }, top1, c, Vector3.UnitX);
        b.Color = s.LiveryRoof;
        b.Quad(top0 with { Z = z0 }, top0, top1, top1 with { Z = z0 }, Vector3.UnitY);
        // windscreen glass on the slope, slightly proud of it
        b.Color = Palette.WindowGlass;
        // The slope rises by roofStart - f - 1 and falls back by lean, so swapping the two gives
        // its perpendicular. With a rise of 1 and a lean of 0.25 the normal is about (0, 0.24,
        // 0.97).
        var n = Vector3.Normalize(new Vector3(0, lean, roofStart - f - 1.0f));
        // Gives a point on the slope at side position x, with t running from 0 at the panel to 1
        // at the roof, lifted 2 cm along the normal.
        Vector3 On(float x, float t) => Vector3.Lerp(new Vector3(x, f + 1.0f, z1), new Vector3(x, roofStart, z1 - lean), t) + n * 0.02f;
        b.Quad(On(-w / 2 + 0.18f, 0.12f), On(-w / 2 + 0.18f, 0.86f), On(-0.06f, 0.86f), On(-0.06f, 0.12f), n);
        b.Quad(On(0.06f, 0.12f), On(0.06f, 0.86f), On(w / 2 - 0.18f, 0.86f), On(w / 2 - 0.18f, 0.12f), n);
        Buffers(b, s, z1, true);
    }

    /// <summary>A loco body box from z0 to z1 with side stripes (and grilles or windows).</summary>
    private static void LocoBox(MeshBuilder b, TrainSpec s, float z0, float z1, float top, float width, bool grilles = false, bool windows = false)
    {
        float f = TrainSpec.FloorHeight;
        b.Color = s.LiveryMain; b.BoxMinMax(new Vector3(-width / 2, f, z0), new Vector3(width / 2, top - 0.15f, z1));
        // The walls stop 0.15 m below the given top and this tapered roof makes up the difference,
        // drawing in by 0.25 m on either side.
        b.Color = s.LiveryRoof; b.Taper(new Vector3(0, top - 0.15f, (z0 + z1) / 2), new Vector2(width, z1 - z0), new Vector2(width - 0.5f, z1 - z0), 0.15f);
        b.Color = s.LiveryBand;
        b.BoxMinMax(new Vector3(-width / 2 - 0.015f, f + 0.35f, z0 + 0.1f), new Vector3(width / 2 + 0.015f, f + 0.55f, z1 - 0.1f));
        if (grilles)
        {
            b.Color = Palette.Rgb(40, 40, 46);
            for (float z = z0 + 0.8f; z < z1 - 1.2f; z += 2.2f)
                foreach (float side in new[] { -1f, 1f })
                    b.BoxMinMax(new Vector3(side * width / 2 - 0.02f, f + 0.9f, z), new Vector3(side * width / 2 + 0.02f, top - 0.7f, z + 1.3f));
        }
        // Three looks share this method: one wide cab window, grilles alone, or the electric
        // pattern for a plain box over 6 m. A shorter box with neither flag stays bare, which is
        // how a short hood is meant to pass through.
        if (windows) Window(b, width, f + 1.2f, top - 0.55f, z0 + 0.4f, z1 - 0.5f);
        else if (!grilles && z1 - z0 > 6)
        {
            // electric loco sides: a row of small windows and grilles
            b.Color = Palette.Rgb(40, 40, 46);
            // The limit leaves room for the window at the front end: a grille is 1 m long, so one
            // starting before z1 - 3.2 ends before z1 - 2.2, where that window begins.
            for (float z = z0 + 3.2f; z < z1 - 3.2f; z += 1.6f)
                foreach (float side in new[] { -1f, 1f })
                    b.BoxMinMax(new Vector3(side * width / 2 - 0.02f, f + 1.3f, z), new Vector3(side * width / 2 + 0.02f, top - 0.8f, z + 1.0f));
            Window(b, width, f + 1.25f, top - 0.6f, z1 - 2.2f, z1 - 0.6f);
            Window(b, width, f + 1.25f, top - 0.6f, z0 + 0.6f, z0 + 2.2f);
        }
    }

    /// <summary>A flat loco front at z: yellow warning panel and two windscreens (outward quads only).</summary>
    private static void FrontFace(MeshBuilder b, TrainSpec s, float z, float width, float top)
    {
        float f = TrainSpec.FloorHeight, hw = width / 2;
        b.Color = s.LiveryBand;
        // The panel is set 1 cm ahead of z and the windscreens 1.5 cm, so z should be the front of
        // the box they cover.
        b.Quad(new Vector3(-hw, f, z + 0.01f), new Vector3(-hw, f + 1.15f, z + 0.01f), new Vector3(hw, f + 1.15f, z + 0.01f), new Vector3(hw, f, z + 0.01f), Vector3.UnitZ);
        b.Color = Palette.WindowGlass;
        b.Quad(new Vector3(-hw + 0.2f, f + 1.3f, z + 0.015f), new Vector3(-hw + 0.2f, top - 0.45f, z + 0.015f), new Vector3(-0.08f, top - 0.45f, z + 0.015f), new Vector3(-0.08f, f + 1.3f, z + 0.015f), Vector3.UnitZ);
        b.Quad(new Vector3(0.08f, f + 1.3f, z + 0.015f), new Vector3(0.08f, top - 0.45f, z + 0.015f), new Vector3(hw - 0.2f, top - 0.45f, z + 0.015f), new Vector3(hw - 0.2f, f + 1.3f, z + 0.015f), Vector3.UnitZ);
    }

    private static void Pantograph(MeshBuilder b, TrainSpec s, float z)
    {
        // Repeats the roof height given to LocoBox for the box electric. If one changes alone, the
        // base floats above the roof or sinks into it.
        float h = s.Height - 0.2f;
        b.Color = Palette.Rgb(50, 50, 56);
        b.Box(new Vector3(0, h + 0.1f, z), new Vector3(1.2f, 0.2f, 1.0f));
        b.Color = Palette.MetalLight;
        // Two lower arms lean inwards to a shared knee at h + 0.9, and a single arm folds back
        // from there to carry the contact bar.
        b.CylinderBetween(new Vector3(-0.4f, h + 0.2f, z - 0.4f), new Vector3(0, h + 0.9f, z + 0.3f), 0.03f, 4);
        b.CylinderBetween(new Vector3(0.4f, h + 0.2f, z - 0.4f), new Vector3(0, h + 0.9f, z + 0.3f), 0.03f, 4);
        b.CylinderBetween(new Vector3(0, h + 0.9f, z + 0.3f), new Vector3(0, h + 1.4f, z - 0.2f), 0.03f, 4);
        b.Box(new Vector3(0, h + 1.42f, z - 0.2f), new Vector3(1.6f, 0.05f, 0.12f));
    }

    private static void Railings(MeshBuilder b, TrainSpec s, float l)
    {
        b.Color = Palette.Rgb(220, 200, 120);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (s.Width / 2 - 0.08f);
            // The handrail breaks for the cab, using the same 2.6 and 0.1 offsets from CabFront as
            // the hood diesel's boxes; keep them equal.
            b.CylinderBetween(new Vector3(x, TrainSpec.FloorHeight + 1.0f, -l / 2 + 0.6f), new Vector3(x, TrainSpec.FloorHeight + 1.0f, s.CabFront - 2.6f), 0.025f, 4);
            b.CylinderBetween(new Vector3(x, TrainSpec.FloorHeight + 1.0f, s.CabFront + 0.1f), new Vector3(x, TrainSpec.FloorHeight + 1.0f, l / 2 - 0.5f), 0.025f, 4);
        }
        b.Color = Palette.Rgb(60, 60, 64);
        b.BoxMinMax(new Vector3(-s.Width / 2, TrainSpec.FloorHeight - 0.05f, -l / 2 + 0.3f), new Vector3(s.Width / 2, TrainSpec.FloorHeight, l / 2 - 0.3f));
    }

    /// <summary>A long pointed nose: cross-sections shrink towards the tip, the windscreen sits on the slope.</summary>
    private static void StreamlinedNose(MeshBuilder b, TrainSpec s, float z0, float z1)
    {
        // The top equals the flat middle of Shell's roof, so the first section meets the body at
        // the same height.
        float w = s.Width, f = TrainSpec.FloorHeight, top = s.Height - 0.08f;
        // (z fraction, half width, bottom, top)
        (float t, float hw, float y0, float y1)[] sec =
        {
            (0f, w / 2, f, top), (0.3f, w / 2 - 0.05f, f, top - 0.35f), (0.6f, w / 2 - 0.25f, f + 0.05f, f + 1.55f),
            (0.85f, w / 2 - 0.55f, f + 0.1f, f + 0.95f), (1f, w / 2 - 0.95f, f + 0.15f, f + 0.55f),
        };
        // Returns a corner of section i: sx of -1 or 1 picks the side, and sy picks the top edge
        // when positive, otherwise the bottom. C(2, -1, 1) is the left top corner 60% of the way
        // along, at f + 1.55.
        Vector3 C(int i, float sx, float sy) => new(sx * sec[i].hw, sy > 0 ? sec[i].y1 : sec[i].y0, z0 + (z1 - z0) * sec[i].t);
        for (int i = 0; i < sec.Length - 1; i++)
        {
            var mid = new Vector3(0, (sec[i].y0 + sec[i].y1) / 2, z0 + (z1 - z0) * sec[i].t);
            // Segment 1, from 30% to 60% of the length, is the windscreen; the other top faces
            // take the main colour.
            b.Color = i == 1 ? Palette.WindowGlass : s.LiveryMain;
            b.Quad(C(i, -1, 1), C(i + 1, -1, 1), C(i + 1, 1, 1), C(i, 1, 1), Vector3.UnitY + Vector3.UnitZ * 0.5f);
            b.Color = s.LiveryMain;
            b.Quad(C(i, -1, -1), C(i + 1, -1, -1), C(i + 1, -1, 1), C(i, -1, 1), -Vector3.UnitX);
            b.Quad(C(i, 1, -1), C(i + 1, 1, -1), C(i + 1, 1, 1), C(i, 1, 1), Vector3.UnitX);
            b.Color = Palette.Rgb(44, 44, 48);
            b.Quad(C(i, -1, -1), C(i + 1, -1, -1), C(i + 1, 1, -1), C(i, 1, -1), -Vector3.UnitY);
            _ = mid;
        }
        int last = sec.Length - 1;
        b.Color = s.LiveryBand;
        // Closes the tip, which is 1.9 m narrower than the body: a 2.9 m wide train ends in a face
        // 1 m wide. The width must stay above 1.9 m, or the sides would cross.
        b.Quad(C(last, -1, -1), C(last, -1, 1), C(last, 1, 1), C(last, 1, -1), Vector3.UnitZ);
        // a red flash along the sides
        b.Color = s.LiveryBand;
        for (int i = 0; i < 3; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                float za = z0 + (z1 - z0) * sec[i].t, zb = z0 + (z1 - z0) * sec[i + 1].t;
                b.Quad(new Vector3(side * (sec[i].hw + 0.01f), f + 0.55f, za), new Vector3(side * (sec[i + 1].hw + 0.01f), f + 0.45f, zb),
                       new Vector3(side * (sec[i + 1].hw + 0.01f), f + 0.6f, zb), new Vector3(side * (sec[i].hw + 0.01f), f + 0.75f, za), Vector3.UnitX * side);
            }
    }

    private static void SteamLoco(MeshBuilder b, TrainSpec s)
    {
        float l = s.EngineLength, f = TrainSpec.FloorHeight;
        float cab0 = -l / 2 + 0.5f, cab1 = s.CabFront;
        float boilerY = 2.45f, boilerR = 0.85f;
        // frame and running board
        b.Color = Palette.Rgb(40, 40, 44);
        b.BoxMinMax(new Vector3(-0.7f, 0.7f, -l / 2 + 0.3f), new Vector3(0.7f, 1.35f, l / 2 - 0.5f));
        b.Color = s.LiveryBand;
        b.BoxMinMax(new Vector3(-s.Width / 2 + 0.1f, 1.35f, cab1), new Vector3(s.Width / 2 - 0.1f, 1.45f, l / 2 - 0.6f));
        // driving wheels, red, with a rod on each side
        float r = s.WheelRadius;
        foreach (float z in new[] { -1.2f, 0.6f, 2.4f })
            foreach (float x in new[] { -TrackModels.Gauge / 2 - 0.05f, TrackModels.Gauge / 2 + 0.05f })
            {
                b.Color = s.LiveryBand; b.Wheel(new Vector3(x, r, z), r, 0.14f, 14);
                // The hub's x is scaled by 1.04, from about 0.77 to 0.80, so it stands out past
                // the red wheel.
                b.Color = Palette.Rgb(50, 50, 54); b.Wheel(new Vector3(x * 1.04f, r, z), r * 0.3f, 0.16f, 8);
            }
        b.Color = Palette.MetalLight;
        foreach (float side in new[] { -1f, 1f })
            b.BoxMinMax(new Vector3(side * 0.86f - 0.03f, r - 0.06f, -1.3f), new Vector3(side * 0.86f + 0.03f, r + 0.06f, 2.5f));
        // small leading and trailing wheels
        b.Color = Palette.Rgb(60, 60, 64);
        // Centre height and radius are both 0.45, so these wheels also rest on the rail top.
        foreach (float z in new[] { l / 2 - 2.0f, -l / 2 + 1.6f })
            foreach (float x in new[] { -TrackModels.Gauge / 2, TrackModels.Gauge / 2 }) b.Wheel(new Vector3(x, 0.45f, z), 0.45f, 0.12f, 10);
        // boiler, smokebox, chimney, dome
        b.Color = s.LiveryMain;
        b.CylinderBetween(new Vector3(0, boilerY, cab1), new Vector3(0, boilerY, l / 2 - 1.6f), boilerR, 12);
        b.Color = Palette.Rgb(26, 26, 30);
        // The smokebox starts where the boiler ends and is 5 cm larger in radius, which makes the
        // joint visible as a step.
        b.CylinderBetween(new Vector3(0, boilerY, l / 2 - 1.6f), new Vector3(0, boilerY, l / 2 - 0.7f), boilerR + 0.05f, 12);
        b.Color = Palette.Rgb(60, 60, 64);
        b.Disc(new Vector3(0, boilerY, l / 2 - 0.69f), Vector3.UnitZ, boilerR * 0.8f, 12);
        b.Color = Palette.Rgb(26, 26, 30);
        // Set 0.1 m below the crown of the boiler, so that the curved surface leaves no gap around
        // the foot; the dome does the same.
        b.Cylinder(new Vector3(0, boilerY + boilerR - 0.1f, l / 2 - 1.15f), 0.28f, 0.9f, 10, topRadius: 0.34f);
        b.Color = s.LiveryBand;
        b.Cylinder(new Vector3(0, boilerY + boilerR - 0.1f, 0.8f), 0.35f, 0.45f, 10, topRadius: 0.25f);
        b.Color = Palette.Rgb(200, 170, 60);
        // The rings are 2 cm larger than the boiler, which fills them, so they need no end caps.
        // Their spacing is fixed, so the boiler must run at least 6.5 m ahead of the cab to carry
        // all three.
        foreach (float z in new[] { cab1 + 1.2f, cab1 + 3.8f, cab1 + 6.4f }) b.CylinderBetween(new Vector3(0, boilerY, z), new Vector3(0, boilerY, z + 0.1f), boilerR + 0.02f, 12, caps: false);
        // cab at the back
        b.Color = s.LiveryMain;
        b.BoxMinMax(new Vector3(-s.Width / 2, f + 0.25f, cab0), new Vector3(s.Width / 2, s.Height - 0.3f, cab1));
        b.Color = s.LiveryRoof;
        b.Taper(new Vector3(0, s.Height - 0.3f, (cab0 + cab1) / 2), new Vector2(s.Width + 0.2f, cab1 - cab0 + 0.3f), new Vector2(s.Width - 0.6f, cab1 - cab0 + 0.3f), 0.3f);
        b.Color = s.LiveryBand;
        b.BoxMinMax(new Vector3(-s.Width / 2 - 0.015f, f + 0.5f, cab0 + 0.1f), new Vector3(s.Width / 2 + 0.015f, f + 0.65f, cab1 - 0.1f));
        Window(b, s.Width, f + 1.25f, s.Height - 0.75f, cab0 + 0.5f, cab1 - 0.5f);
        // cowcatcher and buffer beam
        b.Color = s.LiveryBand;
        b.BoxMinMax(new Vector3(-s.Width / 2 + 0.1f, 0.85f, l / 2 - 0.6f), new Vector3(s.Width / 2 - 0.1f, 1.35f, l / 2 - 0.4f));
        b.Color = Palette.Rgb(50, 50, 54);
        // The foot is 0.8 m deep and the top 0.1 m. Moving the top back by 0.35 lines up the rear
        // edges at -0.4 (-0.35 - 0.05), so the back is upright and the whole slope faces forwards.
        b.Taper(new Vector3(0, 0.12f, l / 2 - 0.6f), new Vector2(s.Width - 0.4f, 0.8f), new Vector2(s.Width - 0.4f, 0.1f), 0.7f, -0.35f);
        Buffers(b, s, l / 2 - 0.4f, true);
        Buffers(b, s, -l / 2 + 0.3f, false);
    }

    /// <summary>Buffers and the gangway bellows: at the back of every car, at the front of coaches only.</summary>
    private static void Ends(MeshBuilder b, TrainSpec s, float l, bool front, bool gangwayFront = false)
    {
        Buffers(b, s, -l / 2, false);
        if (front) Buffers(b, s, l / 2, true);
        b.Color = Palette.Rgb(40, 40, 44);
        // The bellows reach 0.45 m beyond the car's length, so those of two coupled cars can
        // together span a 0.9 m gap.
        b.BoxMinMax(new Vector3(-0.55f, TrainSpec.FloorHeight, -l / 2 - 0.45f), new Vector3(0.55f, TrainSpec.FloorHeight + 2.1f, -l / 2));
        if (gangwayFront) b.BoxMinMax(new Vector3(-0.55f, TrainSpec.FloorHeight, l / 2), new Vector3(0.55f, TrainSpec.FloorHeight + 2.1f, l / 2 + 0.45f));
    }

    private static void Buffers(MeshBuilder b, TrainSpec s, float z, bool front)
    {
        float dir = front ? 1 : -1;
        b.Color = Palette.Rgb(36, 36, 40);
        foreach (float x in new[] { -0.88f, 0.88f })
            b.CylinderBetween(new Vector3(x, 1.05f, z), new Vector3(x, 1.05f, z + dir * 0.4f), 0.16f, 8);
        b.Color = Palette.Rgb(90, 90, 96);
        // The z limits swap with the direction, so that the first corner remains the smaller one
        // at either end.
        b.BoxMinMax(new Vector3(-0.12f, 0.95f, front ? z : z - 0.45f), new Vector3(0.12f, 1.15f, front ? z + 0.45f : z));
    }

    private static Mesh Headlights(TrainSpec s) => ModelKit.Cached($"headlights {s.Train}", b =>
    {
        b.Color = Palette.LampWarm;
        // The lamps must lie just ahead of the front that EngineBody makes for the style. On the
        // box electric the yellow panel is at l / 2 - 0.29 and the lamps at l / 2 - 0.26, 3 cm
        // clear. Moving a front means moving its lamps here.
        float frontZ = s.Style switch
        {
            TrainStyle.Steam => s.EngineLength / 2 - 0.69f,
            TrainStyle.HoodDiesel => s.EngineLength / 2 - 0.48f,
            TrainStyle.HighSpeed => s.EngineLength / 2 - 0.6f,
            TrainStyle.BoxElectric => s.EngineLength / 2 - 0.26f,
            _ => s.EngineLength / 2 + 0.01f,
        };
        // The 2.45 is the boiler's centre height from SteamLoco, repeated here; the lamp sits 0.98
        // m above it, over the smokebox.
        float y = s.Style switch { TrainStyle.Steam => 2.45f + 0.98f, TrainStyle.HoodDiesel => 2.3f, TrainStyle.HighSpeed => 1.55f, _ => 1.6f };
        float x = s.Style switch { TrainStyle.Steam => 0, TrainStyle.HoodDiesel => 0.55f, TrainStyle.HighSpeed => 0.5f, _ => s.Width / 2 - 0.4f };
        // Steam has a single larger lamp on the centre line. Its x is 0, so the pair in the other
        // branch would put two discs in one place.
        if (s.Style == TrainStyle.Steam) b.Disc(new Vector3(0, y, frontZ), Vector3.UnitZ, 0.2f, 10);
        else foreach (float sx in new[] { -x, x }) b.Disc(new Vector3(sx, y, frontZ), Vector3.UnitZ, 0.13f, 10);
        if (s.Style is TrainStyle.Railcar or TrainStyle.Railbus or TrainStyle.BoxElectric)
            b.Disc(new Vector3(0, s.Height - 0.55f, frontZ - (s.Style == TrainStyle.BoxElectric ? 0 : 0.45f)), Vector3.UnitZ, 0.11f, 10);
    });
}
