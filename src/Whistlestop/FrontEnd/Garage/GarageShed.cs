using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;

namespace Whistlestop.FrontEnd.Garage;

/// <summary>
/// The engine shed the garage shows its trains in: a brick hall with tall windows and a glazed roof, a turntable in
/// the middle whose deck carries the shown engine, stalls radiating from the pit, hanging lamps with pools of light,
/// and the shed's big door at the back, open onto daylight, through which the coaches run out.
/// Built in the shed's own frame: the turntable at the origin, the main track along z, the shown train facing +z
/// with its coaches towards −z. Rail tops are at y = 0.
/// </summary>
public static class GarageShed
{
    public const float PitRadius = 12f;
    /// <summary>Outer edge of the stone apron round the pit.</summary>
    public const float ApronRadius = 16.5f;
    public const float HalfWidth = 24f;
    public const float FrontZ = 30f, BackZ = -62f;
    public const float WallHeight = 11f, RidgeHeight = 16f;
    public const float FloorY = -0.16f, PitFloorY = -1.15f;
    public const float DoorHalfWidth = 4.5f, DoorHeight = 7.5f;

    private static readonly Vector4 Concrete = Palette.Rgb(150, 146, 138);
    private static readonly Vector4 Stone = Palette.Rgb(128, 122, 114);
    private static readonly Vector4 Brick = Palette.Rgb(150, 78, 58);
    private static readonly Vector4 BrickDark = Palette.Rgb(112, 56, 44);
    private static readonly Vector4 Steel = Palette.Rgb(58, 74, 70);
    private static readonly Vector4 Girder = Palette.Rgb(40, 96, 78);
    private static readonly Vector4 Hazard = Palette.Rgb(236, 188, 40);
    private static readonly Vector4 RoofUnder = Palette.Rgb(70, 62, 58);
    private static readonly Vector4 WindowDay = Palette.Rgb(214, 232, 244);
    private static readonly Vector4 Daylight = Palette.Rgb(246, 244, 232);
    private static readonly Vector4 LampWarm = Palette.Rgb(255, 228, 160);

    /// <summary>Angles (degrees from +z, towards +x) of the stall tracks that leave the pit.</summary>
    public static readonly float[] StallAngles = { 130f, 155f, 205f, 230f };

    /// <summary>Where the hanging lamps hang (x, z), at <see cref="LampHeight"/>.</summary>
    public static readonly Vector2[] Lamps =
    {
        new(0, 0), new(-11, -6), new(11, -6), new(-11, 14), new(11, 14),
        new(-10, -26), new(10, -26), new(0, -40), new(-10, -50), new(10, -50),
    };
    public const float LampHeight = 8.2f;

    /// <summary>See-through and unlit: the pools and cones of lamplight.</summary>
    private static readonly Material Lamplight = new("garage lamplight") { Unlit = true, Transparent = true, DoubleSided = true };

    public static GameObject Build(Transform? parent, Vector3 position, float yawDeg)
    {
        var root = new GameObject("Shed", parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Mathx.Euler(0, yawDeg, 0);
        var t = root.Transform;
        ModelKit.Place("Floor", Floor(), t, Vector3.Zero);
        ModelKit.Place("Turntable", Turntable(), t, Vector3.Zero);
        ModelKit.Place("Tracks", Tracks(), t, Vector3.Zero);
        ModelKit.Place("Walls", Walls(), t, Vector3.Zero);
        ModelKit.Place("Roof", Roof(), t, Vector3.Zero);
        ModelKit.Place("Fittings", Fittings(), t, Vector3.Zero);
        ModelKit.Place("Glow", Glowing(), t, Vector3.Zero, material: Materials.Glow);
        ModelKit.Place("LightPools", LightPools(), t, Vector3.Zero, isStatic: false, material: Lamplight);
        SceneryModels.NameBoard("Whistlestop Engine Shed", t, new Vector3(0, DoorHeight + 1.6f, BackZ + 0.45f), 180, 0.6f);
        return root;
    }

    // ------------------------------------------------------------------ floor and pit

    private static Mesh Floor() => ModelKit.Cached("garage floor", b =>
    {
        // 2 m flags, each a touch lighter or darker; flags wholly under the stone apron are left out
        const float tile = 2f;
        for (float x = -HalfWidth; x < HalfWidth; x += tile)
            for (float z = BackZ; z < FrontZ; z += tile)
            {
                float far = MathF.Sqrt(MathF.Max(x * x, (x + tile) * (x + tile)) + MathF.Max(z * z, (z + tile) * (z + tile)));
                if (far < ApronRadius - 0.2f) continue;
                float k = 0.93f + 0.1f * ModelKit.Hash((int)(x * 7), (int)(z * 13));
                b.Color = Palette.Shade(Concrete, k);
                b.Quad(new Vector3(x, FloorY, z), new Vector3(x, FloorY, z + tile), new Vector3(x + tile, FloorY, z + tile), new Vector3(x + tile, FloorY, z), Vector3.UnitY);
            }
        // the pit floor reaches under everything, so a seam never shows through to the sky
        b.Color = Palette.Rgb(52, 50, 48);
        b.Quad(new Vector3(-HalfWidth, PitFloorY, BackZ), new Vector3(-HalfWidth, PitFloorY, FrontZ), new Vector3(HalfWidth, PitFloorY, FrontZ), new Vector3(HalfWidth, PitFloorY, BackZ), Vector3.UnitY);
        // oil stains between the rails of the main track
        b.Color = Palette.Rgb(96, 92, 86);
        for (int i = 0; i < 9; i++)
        {
            float z = BackZ + 6 + i * 5.3f;
            if (MathF.Abs(z) < ApronRadius + 1) continue;
            b.Disc(new Vector3(0.1f * (i % 3 - 1), FloorY + 0.004f, z), Vector3.UnitY, 0.35f + 0.2f * ModelKit.Hash(i, 3), 10);
        }
    });

    private static Mesh Turntable() => ModelKit.Cached("garage turntable", b =>
    {
        const int seg = 72;
        for (int i = 0; i < seg; i++)
        {
            float a0 = MathF.Tau * i / seg, a1 = MathF.Tau * (i + 1) / seg;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var up = new Vector3(0, FloorY + 0.01f, 0);
            // the stone apron, a painted edge, the pit wall facing inwards, the circle rail on the pit floor
            b.Color = Palette.Shade(Stone, 0.95f + 0.08f * ModelKit.Hash(i, 1));
            b.Quad(up + d0 * (PitRadius + 0.35f), up + d0 * ApronRadius, up + d1 * ApronRadius, up + d1 * (PitRadius + 0.35f), Vector3.UnitY);
            b.Color = i % 4 < 2 ? Hazard : Palette.Rgb(40, 40, 40);
            b.Quad(up + d0 * PitRadius, up + d0 * (PitRadius + 0.35f), up + d1 * (PitRadius + 0.35f), up + d1 * PitRadius, Vector3.UnitY);
            b.Color = Palette.Rgb(96, 90, 84);
            var low = new Vector3(0, PitFloorY - up.Y, 0);
            b.Quad(up + d0 * PitRadius, up + d1 * PitRadius, up + d1 * PitRadius + low, up + d0 * PitRadius + low, -(d0 + d1));
            b.Color = Palette.RailTop;
            var railY = new Vector3(0, PitFloorY + 0.12f, 0);
            b.Quad(railY + d0 * 11.0f, railY + d0 * 11.12f, railY + d1 * 11.12f, railY + d1 * 11.0f, Vector3.UnitY);
        }
        // the pivot
        b.Color = Palette.Rgb(80, 80, 84);
        b.Cylinder(new Vector3(0, PitFloorY, 0), 1.2f, 0.6f, 16);

        // the deck: two girders with a walkway on each side, and a cabin for the operator at the far end
        float half = PitRadius - 0.15f;
        b.Color = Girder;
        foreach (float x in new[] { -1.6f, 1.6f })
            b.BoxMinMax(new Vector3(x - 0.25f, PitFloorY + 0.25f, -half), new Vector3(x + 0.25f, FloorY - 0.02f, half));
        b.Color = Palette.Rgb(66, 64, 62);
        b.BoxMinMax(new Vector3(-2.4f, FloorY - 0.12f, -half), new Vector3(2.4f, FloorY - 0.01f, half));
        foreach (float side in new[] { -1f, 1f })
        {
            b.Color = Palette.Rgb(88, 84, 80);
            b.BoxMinMax(new Vector3(side * 2.4f - 0.6f * (side > 0 ? 0 : 1), FloorY - 0.1f, -half), new Vector3(side * 2.4f + 0.6f * (side > 0 ? 1 : 0), FloorY, half));
        }
        // a hand rail along the far side of the deck only, so that it never stands between the camera and the train
        b.Color = Hazard;
        float rx = -2.95f;
        b.BoxMinMax(new Vector3(rx - 0.04f, 0.95f, -half + 0.3f), new Vector3(rx + 0.04f, 1.03f, half - 0.3f));
        b.BoxMinMax(new Vector3(rx - 0.03f, 0.5f, -half + 0.3f), new Vector3(rx + 0.03f, 0.55f, half - 0.3f));
        for (float z = -half + 0.3f; z <= half - 0.3f; z += 2.3f)
            b.BoxMinMax(new Vector3(rx - 0.04f, FloorY, z - 0.04f), new Vector3(rx + 0.04f, 1.0f, z + 0.04f));
        // a painted edge on both sides
        foreach (float side in new[] { -1f, 1f })
            b.BoxMinMax(new Vector3(side * 2.4f - 0.08f, FloorY - 0.09f, -half), new Vector3(side * 2.4f + 0.08f, FloorY + 0.02f, half));
        // the operator's cabin at the back end of the deck, beside the track
        b.Color = Palette.Rgb(214, 196, 150);
        b.BoxMinMax(new Vector3(-2.9f - 1.6f, FloorY, -half - 0.2f), new Vector3(-2.9f, 2.4f, -half + 1.8f));
        b.Color = Palette.Rgb(58, 78, 98);
        b.BoxMinMax(new Vector3(-2.88f, 1.1f, -half + 0.2f), new Vector3(-2.86f, 2.0f, -half + 1.5f));
        b.Color = Palette.RoofRed;
        b.BoxMinMax(new Vector3(-2.8f - 1.8f, 2.4f, -half - 0.35f), new Vector3(-2.8f, 2.55f, -half + 1.95f));
    });

    // ------------------------------------------------------------------ tracks

    private static Mesh Tracks() => ModelKit.Cached("garage tracks", b =>
    {
        float half = PitRadius - 0.15f;
        // on the deck
        Track(b, new Vector3(0, 0, -half), new Vector3(0, 0, half), sleepers: true, sleeperY: FloorY - 0.01f);
        // ahead to the buffers, and back out through the door into the yard
        Track(b, new Vector3(0, 0, PitRadius + 0.2f), new Vector3(0, 0, FrontZ - 4f), sleepers: true);
        Track(b, new Vector3(0, 0, BackZ - 40f), new Vector3(0, 0, -(PitRadius + 0.2f)), sleepers: true);
        Buffers(b, new Vector3(0, 0, FrontZ - 4f), 0);
        // the apron carries the rails up to the pit edge
        foreach (float a in StallAngles)
        {
            var dir = new Vector3(MathF.Sin(a * Mathx.Deg2Rad), 0, MathF.Cos(a * Mathx.Deg2Rad));
            float end = StallLength(dir);
            Track(b, dir * (PitRadius + 0.4f), dir * end, sleepers: true);
            Buffers(b, dir * end, a);
        }
    });

    /// <summary>How far a stall track runs from the turntable before the wall (less 3 m for the buffers).</summary>
    private static float StallLength(Vector3 dir)
    {
        float tx = MathF.Abs(dir.X) > 1e-4f ? (HalfWidth - 4f) / MathF.Abs(dir.X) : float.MaxValue;
        float tz = dir.Z < 0 ? (-(BackZ + 4f)) / -dir.Z : (FrontZ - 4f) / MathF.Max(dir.Z, 1e-4f);
        return MathF.Min(MathF.Min(tx, tz), 34f);
    }

    private static void Track(MeshBuilder b, Vector3 from, Vector3 to, bool sleepers, float sleeperY = FloorY)
    {
        var along = to - from;
        float len = along.Length();
        var dir = along / len;
        var rot = Mathx.LookRotation(dir, Vector3.UnitY);
        var mid = (from + to) * 0.5f;
        if (sleepers)
        {
            b.Color = Palette.Sleeper;
            for (float s = 0.35f; s < len; s += 0.7f)
                b.Box(from + dir * s + new Vector3(0, sleeperY + 0.04f, 0), new Vector3(2.5f, 0.08f, 0.24f), rot);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var off = Mathx.Rotate(rot, new Vector3(side * 0.7175f, 0, 0));
            b.Color = Palette.Rail;
            b.Box(mid + off + new Vector3(0, -0.08f, 0), new Vector3(0.07f, 0.14f, len), rot);
            b.Color = Palette.RailTop;
            b.Box(mid + off + new Vector3(0, -0.006f, 0), new Vector3(0.075f, 0.012f, len), rot);
        }
    }

    private static void Buffers(MeshBuilder b, Vector3 at, float yawDeg)
    {
        var rot = Mathx.Euler(0, yawDeg, 0);
        b.Push(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(at));
        b.Color = Palette.Rgb(60, 60, 64);
        b.BoxMinMax(new Vector3(-1.3f, FloorY, 0.6f), new Vector3(1.3f, 1.2f, 1.1f));
        b.Color = Palette.SignRed;
        b.BoxMinMax(new Vector3(-1.5f, 0.8f, 0.2f), new Vector3(1.5f, 1.35f, 0.6f));
        b.Color = Palette.SignWhite;
        b.BoxMinMax(new Vector3(-0.4f, 0.85f, 0.18f), new Vector3(0.4f, 1.3f, 0.2f));
        b.Color = Palette.Rgb(120, 120, 124);
        foreach (float x in new[] { -0.85f, 0.85f })
            b.CylinderBetween(new Vector3(x, 1.07f, 0.2f), new Vector3(x, 1.07f, -0.25f), 0.2f, 10);
        b.Pop();
    }

    // ------------------------------------------------------------------ walls and roof

    private static Mesh Walls() => ModelKit.Cached("garage walls", b =>
    {
        // long walls along z with a row of tall windows, end walls across x; the back one has the door
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * HalfWidth;
            LongWall(b, x, side);
        }
        EndWall(b, FrontZ, 1, door: false);
        EndWall(b, BackZ, -1, door: true);
    });

    private const float Bay = 6f;

    private static void LongWall(MeshBuilder b, float x, int side)
    {
        float t = 0.6f;
        float inner = x - side * t / 2;
        for (float z = BackZ; z < FrontZ - 0.01f; z += Bay)
        {
            float z1 = MathF.Min(z + Bay, FrontZ);
            // plinth, lower wall, window band with piers, top course
            b.Color = BrickDark;
            b.BoxMinMax(new Vector3(MathF.Min(inner, x) - 0.3f, FloorY, z), new Vector3(MathF.Max(inner, x) + 0.3f, 1.0f, z1));
            b.Color = Palette.Shade(Brick, 0.96f + 0.06f * ModelKit.Hash((int)z, side));
            b.BoxMinMax(new Vector3(x - t / 2, 1.0f, z), new Vector3(x + t / 2, 4.2f, z1));
            b.BoxMinMax(new Vector3(x - t / 2, 9.4f, z), new Vector3(x + t / 2, WallHeight, z1));
            b.BoxMinMax(new Vector3(x - t / 2, 4.2f, z), new Vector3(x + t / 2, 9.4f, z + 1.2f));
            b.BoxMinMax(new Vector3(x - t / 2, 4.2f, z1 - 0.3f), new Vector3(x + t / 2, 9.4f, z1));
            // the pier stands proud of the wall, carrying a roof truss
            b.Color = BrickDark;
            b.BoxMinMax(new Vector3(inner - side * 0.5f - 0.01f * side, FloorY, z - 0.5f), new Vector3(inner + 0.01f * side, WallHeight, z + 0.5f));
            // the glazing bars behind the panes
            b.Color = Palette.Rgb(46, 50, 52);
            b.Quad(new Vector3(x, 4.2f, z + 1.2f), new Vector3(x, 4.2f, z1 - 0.3f), new Vector3(x, 9.4f, z1 - 0.3f), new Vector3(x, 9.4f, z + 1.2f), new Vector3(-side, 0, 0));
            // window sill and lintel
            b.Color = Palette.Rgb(210, 200, 180);
            b.BoxMinMax(new Vector3(x - t / 2 - 0.15f, 4.1f, z + 1.2f), new Vector3(x + t / 2 + 0.15f, 4.3f, z1 - 0.3f));
            b.BoxMinMax(new Vector3(x - t / 2 - 0.05f, 9.2f, z + 1.2f), new Vector3(x + t / 2 + 0.05f, 9.45f, z1 - 0.3f));
        }
    }

    private static void EndWall(MeshBuilder b, float z, int outward, bool door)
    {
        float t = 0.6f;
        b.Color = BrickDark;
        Span(b, z, t, -HalfWidth, HalfWidth, FloorY, 1.0f, door);
        b.Color = Brick;
        Span(b, z, t, -HalfWidth, HalfWidth, 1.0f, WallHeight, door);
        // the gable up to the ridge, in steps
        for (int i = 0; i < 8; i++)
        {
            float y0 = WallHeight + i * (RidgeHeight - WallHeight) / 8f, y1 = y0 + (RidgeHeight - WallHeight) / 8f;
            float w = HalfWidth * (1 - (i + 0.5f) / 8f);
            b.BoxMinMax(new Vector3(-w, y0, z - t / 2), new Vector3(w, y1, z + t / 2));
        }
        if (!door) return;
        // the opening's frame and, beyond it, the yard in daylight
        b.Color = Palette.Rgb(210, 200, 180);
        float zi = z + t / 2 + 0.05f;
        b.BoxMinMax(new Vector3(-DoorHalfWidth - 0.5f, FloorY, z - t / 2 - 0.05f), new Vector3(-DoorHalfWidth, DoorHeight, zi));
        b.BoxMinMax(new Vector3(DoorHalfWidth, FloorY, z - t / 2 - 0.05f), new Vector3(DoorHalfWidth + 0.5f, DoorHeight, zi));
        b.BoxMinMax(new Vector3(-DoorHalfWidth - 0.5f, DoorHeight, z - t / 2 - 0.05f), new Vector3(DoorHalfWidth + 0.5f, DoorHeight + 0.5f, zi));
        // the rolled-up door drum
        b.Color = Steel;
        b.CylinderBetween(new Vector3(-DoorHalfWidth, DoorHeight - 0.1f, zi + 0.4f), new Vector3(DoorHalfWidth, DoorHeight - 0.1f, zi + 0.4f), 0.45f, 10);
    }

    /// <summary>A wall across x at <paramref name="z"/> from y0 to y1, with the door's gap cut out when asked.</summary>
    private static void Span(MeshBuilder b, float z, float t, float x0, float x1, float y0, float y1, bool door)
    {
        if (!door || y0 >= DoorHeight)
        {
            b.BoxMinMax(new Vector3(x0, y0, z - t / 2), new Vector3(x1, y1, z + t / 2));
            return;
        }
        b.BoxMinMax(new Vector3(x0, y0, z - t / 2), new Vector3(-DoorHalfWidth, y1, z + t / 2));
        b.BoxMinMax(new Vector3(DoorHalfWidth, y0, z - t / 2), new Vector3(x1, y1, z + t / 2));
        if (y1 > DoorHeight) b.BoxMinMax(new Vector3(-DoorHalfWidth, DoorHeight, z - t / 2), new Vector3(DoorHalfWidth, y1, z + t / 2));
    }

    /// <summary>A point on a roof slope: <paramref name="f"/> runs from the ridge (0) to the wall (1).</summary>
    private static Vector3 OnRoof(int side, float f, float z, float below = 0f) =>
        new(side * HalfWidth * f, RidgeHeight - (RidgeHeight - WallHeight) * f - below, z);

    private static void RoofBand(MeshBuilder b, int side, float f0, float f1, float z0, float z1, float below)
        => b.Quad(OnRoof(side, f0, z0, below), OnRoof(side, f1, z0, below), OnRoof(side, f1, z1, below), OnRoof(side, f0, z1, below), -Vector3.UnitY);

    private static Mesh Roof() => ModelKit.Cached("garage roof", b =>
    {
        float pitch = MathF.Atan2(RidgeHeight - WallHeight, HalfWidth) * Mathx.Rad2Deg;
        float len = FrontZ - BackZ, midZ = (FrontZ + BackZ) / 2;
        foreach (int side in new[] { -1, 1 })
        {
            // boards seen from below, with a glazed band near the ridge; its bars close the gaps between the panes
            b.Color = RoofUnder;
            RoofBand(b, side, 0f, SkylightFrom, BackZ, FrontZ, 0f);
            RoofBand(b, side, SkylightTo, 1.02f, BackZ, FrontZ, 0f);
            b.Color = Palette.Rgb(44, 46, 48);
            RoofBand(b, side, SkylightFrom, SkylightTo, BackZ, FrontZ, -0.06f);
            // purlins along the hall
            var rot = Mathx.Euler(0, 0, -side * pitch);
            b.Color = Palette.Rgb(50, 46, 44);
            for (int i = 1; i < 6; i++)
                b.Box(OnRoof(side, i / 6f, midZ, 0.2f), new Vector3(0.2f, 0.3f, len), rot);
        }
        // a truss over every pier: a tie beam, two rafters, struts and a king post
        b.Color = Steel;
        for (float z = BackZ + Bay; z < FrontZ - 0.01f; z += Bay)
        {
            b.BoxMinMax(new Vector3(-HalfWidth, WallHeight - 0.35f, z - 0.12f), new Vector3(HalfWidth, WallHeight, z + 0.12f));
            foreach (int side in new[] { -1, 1 })
            {
                b.CylinderBetween(OnRoof(side, 1f, z, 0.25f), OnRoof(side, 0f, z, 0.25f), 0.16f, 4);
                b.CylinderBetween(new Vector3(side * HalfWidth / 2, WallHeight, z), OnRoof(side, 0.5f, z, 0.3f), 0.08f, 4);
                b.CylinderBetween(new Vector3(side * HalfWidth / 2, WallHeight, z), OnRoof(side, 0.1f, z, 0.3f), 0.07f, 4);
            }
            b.CylinderBetween(new Vector3(0, WallHeight, z), new Vector3(0, RidgeHeight - 0.3f, z), 0.1f, 4);
        }
    });

    private const float SkylightFrom = 0.16f, SkylightTo = 0.38f;

    // ------------------------------------------------------------------ fittings: columns, lamps, benches, drums

    private static Mesh Fittings() => ModelKit.Cached("garage fittings", b =>
    {
        // lamp shades on their rods
        foreach (var l in Lamps)
        {
            var top = new Vector3(l.X, WallHeight, l.Y);
            var hang = new Vector3(l.X, LampHeight, l.Y);
            b.Color = Palette.Rgb(40, 40, 42);
            b.CylinderBetween(hang, top, 0.03f, 4, caps: false);
            b.Color = Palette.Rgb(36, 84, 66);
            b.Cylinder(hang - new Vector3(0, 0.55f, 0), 0.9f, 0.55f, 12, caps: false, topRadius: 0.25f);
            b.Cylinder(hang - new Vector3(0, 0.05f, 0), 0.25f, 0.12f, 8);
        }
        // a workbench with a vice, tool boards and oil drums along the left wall, crates on the right
        float bx = -HalfWidth + 1.3f;
        foreach (float z0 in new[] { -34f, 16f })
        {
            b.Color = Palette.Timber;
            b.BoxMinMax(new Vector3(bx - 0.6f, 0.9f, z0), new Vector3(bx + 0.6f, 1.0f, z0 + 5f));
            foreach (float zz in new[] { z0 + 0.2f, z0 + 4.8f })
                foreach (float xx in new[] { bx - 0.5f, bx + 0.5f })
                    b.BoxMinMax(new Vector3(xx - 0.06f, FloorY, zz - 0.06f), new Vector3(xx + 0.06f, 0.9f, zz + 0.06f));
            b.Color = Palette.Rgb(70, 90, 120);
            b.BoxMinMax(new Vector3(bx - 0.2f, 1.0f, z0 + 1.0f), new Vector3(bx + 0.2f, 1.3f, z0 + 1.4f));
            // a pegboard of tools above the bench
            b.Color = Palette.Rgb(190, 170, 130);
            b.BoxMinMax(new Vector3(-HalfWidth + 0.3f, 1.6f, z0 + 0.3f), new Vector3(-HalfWidth + 0.36f, 3.2f, z0 + 4.7f));
            b.Color = Palette.Rgb(60, 60, 64);
            for (int i = 0; i < 7; i++)
                b.BoxMinMax(new Vector3(-HalfWidth + 0.36f, 2.0f + 0.3f * (i % 3), z0 + 0.7f + i * 0.55f), new Vector3(-HalfWidth + 0.42f, 2.6f + 0.3f * (i % 3), z0 + 0.78f + i * 0.55f));
        }
        Vector4[] drumColours = { Palette.Rgb(180, 48, 40), Palette.Rgb(44, 86, 150), Palette.Rgb(190, 150, 40) };
        for (int i = 0; i < 7; i++)
        {
            float z = -16f + (i % 4) * 0.75f, x = -HalfWidth + 1.0f + (i / 4) * 0.75f;
            b.Color = drumColours[i % 3];
            b.Cylinder(new Vector3(x, FloorY, z), 0.3f, 0.9f, 12);
            b.Color = Palette.Shade(drumColours[i % 3], 0.7f);
            b.Cylinder(new Vector3(x, FloorY + 0.3f, z), 0.31f, 0.05f, 12, caps: false);
        }
        for (int i = 0; i < 5; i++)
        {
            float s = 0.8f + 0.3f * ModelKit.Hash(i, 9);
            var at = new Vector3(HalfWidth - 2.0f - (i % 2) * 1.1f, FloorY + s / 2 + (i >= 3 ? 0.95f : 0), -20f + (i % 3) * 1.2f);
            b.Color = Palette.Shade(Palette.Timber, 1.05f + 0.2f * ModelKit.Hash(i, 2));
            b.Box(at, new Vector3(s, s, s), Mathx.Euler(0, 20 * ModelKit.Hash(i, 5), 0));
        }
        // columns carrying a crane rail on each side of the main floor
        b.Color = Steel;
        foreach (float x in new[] { -17f, 17f })
        {
            for (float z = BackZ + Bay; z < FrontZ - 0.01f; z += Bay * 2)
            {
                if (MathF.Sqrt(x * x + z * z) < ApronRadius + 0.6f) continue;
                b.BoxMinMax(new Vector3(x - 0.25f, FloorY, z - 0.2f), new Vector3(x + 0.25f, WallHeight - 1.2f, z + 0.2f));
                b.BoxMinMax(new Vector3(x - 0.4f, FloorY, z - 0.35f), new Vector3(x + 0.4f, 0.2f, z + 0.35f));
            }
            b.BoxMinMax(new Vector3(x - 0.3f, WallHeight - 1.5f, BackZ + 0.4f), new Vector3(x + 0.3f, WallHeight - 1.0f, FrontZ - 0.4f));
        }
        // a big clock above the door
        b.Color = Palette.Rgb(40, 40, 44);
        b.Push(new Vector3(0, DoorHeight + 3.6f, BackZ + 0.35f));
        b.Disc(new Vector3(0, 0, 0.01f), Vector3.UnitZ, 1.15f, 24);
        b.Color = Palette.SignWhite;
        b.Disc(new Vector3(0, 0, 0.03f), Vector3.UnitZ, 1.0f, 24);
        b.Color = Palette.Rgb(30, 30, 34);
        for (int h = 0; h < 12; h++)
        {
            float a = h * 30 * Mathx.Deg2Rad;
            b.Box(new Vector3(MathF.Sin(a) * 0.85f, MathF.Cos(a) * 0.85f, 0.05f), new Vector3(0.06f, 0.16f, 0.02f), Mathx.Euler(0, 0, -h * 30));
        }
        b.Box(new Vector3(0.18f, 0.25f, 0.07f), new Vector3(0.07f, 0.6f, 0.02f), Mathx.Euler(0, 0, -35));
        b.Box(new Vector3(-0.3f, 0.05f, 0.08f), new Vector3(0.06f, 0.75f, 0.02f), Mathx.Euler(0, 0, 80));
        b.Pop();
    });

    // ------------------------------------------------------------------ what glows: windows, skylights, bulbs, daylight

    private static Mesh Glowing() => ModelKit.Cached("garage glow", b =>
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (HalfWidth - 0.32f);
            for (float z = BackZ; z < FrontZ - 0.01f; z += Bay)
            {
                float z1 = MathF.Min(z + Bay, FrontZ);
                var n = new Vector3(-side, 0, 0);
                // panes between glazing bars
                for (int r = 0; r < 4; r++)
                    for (int c = 0; c < 3; c++)
                    {
                        float za = z + 1.25f + c * (z1 - z - 1.55f) / 3f, zEnd = za + (z1 - z - 1.55f) / 3f - 0.08f;
                        float ya = 4.35f + r * 1.25f, yb = ya + 1.17f;
                        b.Color = Palette.Shade(WindowDay, 0.9f + 0.1f * (r / 3f));
                        b.Quad(new Vector3(x, ya, za), new Vector3(x, ya, zEnd), new Vector3(x, yb, zEnd), new Vector3(x, yb, za), n);
                    }
            }
        }
        // skylights along both roof slopes near the ridge, pane by pane
        foreach (int side in new[] { -1, 1 })
            for (float z = BackZ + 0.3f; z < FrontZ - 0.5f; z += 2f)
            {
                b.Color = Palette.Rgb(206, 226, 242);
                RoofBand(b, side, SkylightFrom + 0.01f, SkylightTo - 0.01f, z, z + 1.8f, 0.01f);
            }
        // lamp bulbs under the shades
        foreach (var l in Lamps)
        {
            b.Color = LampWarm;
            b.Sphere(new Vector3(l.X, LampHeight - 0.5f, l.Y), 0.28f, 4, 8);
            b.Color = Palette.Shade(LampWarm, 0.85f);
            b.Disc(new Vector3(l.X, LampHeight - 0.54f, l.Y), -Vector3.UnitY, 0.8f, 12);
        }
        // the yard through the open door: bright daylight, a hint of ground and far trees
        float zb = BackZ - 0.45f;
        b.Color = Daylight;
        b.Quad(new Vector3(-DoorHalfWidth, FloorY, zb), new Vector3(DoorHalfWidth, FloorY, zb), new Vector3(DoorHalfWidth, DoorHeight, zb), new Vector3(-DoorHalfWidth, DoorHeight, zb), Vector3.UnitZ);
        b.Color = Palette.Rgb(186, 208, 160);
        b.Quad(new Vector3(-DoorHalfWidth, FloorY + 0.01f, zb + 0.01f), new Vector3(DoorHalfWidth, FloorY + 0.01f, zb + 0.01f), new Vector3(DoorHalfWidth, 1.6f, zb + 0.01f), new Vector3(-DoorHalfWidth, 1.6f, zb + 0.01f), Vector3.UnitZ);
        b.Color = Palette.Rgb(150, 184, 140);
        for (int i = 0; i < 6; i++)
        {
            float x = -DoorHalfWidth + 0.6f + i * 1.5f, h = 1.6f + 1.4f * ModelKit.Hash(i, 4);
            b.Triangle(new Vector3(x - 0.5f, 1.6f, zb + 0.02f), new Vector3(x + 0.5f, 1.6f, zb + 0.02f), new Vector3(x, 1.6f + h, zb + 0.02f), Vector3.UnitZ);
        }
    });

    /// <summary>Soft pools of lamplight on the floor under the shades (drawn see-through).</summary>
    private static Mesh LightPools() => ModelKit.Cached("garage light pools", b =>
    {
        foreach (var l in Lamps)
        {
            var c = new Vector3(l.X, FloorY + 0.02f, l.Y);
            // the turntable's lamp lights the deck, which stands a little higher than the floor
            b.Color = new Vector4(1f, 0.86f, 0.55f, 0.28f);
            b.Disc(c, Vector3.UnitY, 3.2f, 24);
            b.Color = new Vector4(1f, 0.86f, 0.55f, 0.22f);
            b.Disc(c + new Vector3(0, 0.005f, 0), Vector3.UnitY, 5.2f, 24);
        }
    });
}
