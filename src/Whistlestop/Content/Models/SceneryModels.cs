using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;

namespace Whistlestop.Content.Models;

/// <summary>
/// The library of things that stand along the line, as shared low-poly meshes (origin on the ground at the model's
/// foot, front facing −z unless told otherwise). Place them with <see cref="ModelKit.Place"/>; the objects that move
/// or switch (signal lamps, gate arms, boards with numbers) are built as small hierarchies by the methods returning
/// <see cref="GameObject"/>.
/// </summary>
public static class SceneryModels
{
    public const int TreeVariants = 5, HouseVariants = 5, CarVariants = 4;

    // ---------------- nature ----------------

    /// <summary>0 round broadleaf, 1 pine, 2 birch, 3 tall poplar, 4 bush. Roughly 4–10 m tall.</summary>
    public static Mesh Tree(int variant) => ModelKit.Cached($"tree {variant % TreeVariants}", b =>
    {
        switch (variant % TreeVariants)
        {
            case 0:
                b.Color = Palette.Trunk; b.Cylinder(Vector3.Zero, 0.22f, 2.6f, 5, caps: false, topRadius: 0.16f);
                b.Color = Palette.Leaves; b.Sphere(new Vector3(0, 4.0f, 0), 2.2f, 3, 6, new Vector3(1, 0.9f, 1));
                b.Color = Palette.LeavesLight; b.Sphere(new Vector3(0.8f, 5.0f, 0.3f), 1.4f, 3, 6);
                break;
            case 1:
                b.Color = Palette.Trunk; b.Cylinder(Vector3.Zero, 0.2f, 1.4f, 5, caps: false);
                b.Color = Palette.Pine;
                b.Cone(new Vector3(0, 1.2f, 0), 2.0f, 3.2f, 7);
                b.Cone(new Vector3(0, 3.0f, 0), 1.6f, 2.8f, 7);
                b.Color = Palette.Shade(Palette.Pine, 1.12f);
                b.Cone(new Vector3(0, 4.6f, 0), 1.1f, 2.6f, 7);
                break;
            case 2:
                b.Color = Palette.BirchBark; b.Cylinder(Vector3.Zero, 0.15f, 4.0f, 5, caps: false, topRadius: 0.1f);
                b.Color = Palette.LeavesLight; b.Sphere(new Vector3(0, 4.6f, 0), 1.5f, 3, 6, new Vector3(0.9f, 1.4f, 0.9f));
                break;
            case 3:
                b.Color = Palette.Trunk; b.Cylinder(Vector3.Zero, 0.2f, 1.5f, 5, caps: false);
                b.Color = Palette.Shade(Palette.Leaves, 0.9f); b.Sphere(new Vector3(0, 5.0f, 0), 1.3f, 4, 6, new Vector3(1, 3.2f, 1));
                break;
            default:
                b.Color = Palette.GrassDark; b.Sphere(new Vector3(0, 0.88f, 0), 1.1f, 3, 6, new Vector3(1.3f, 0.8f, 1.1f));
                b.Color = Palette.Leaves; b.Sphere(new Vector3(0.7f, 1.0f, 0.4f), 0.7f, 3, 5);
                break;
        }
    });

    public static Mesh Rock(int variant) => ModelKit.Cached($"rock {variant % 3}", b =>
    {
        b.Color = Palette.Rock;
        b.Sphere(new Vector3(0, 0.3f, 0), 0.9f + variant % 3 * 0.3f, 2, 5, new Vector3(1.2f, 0.7f, 1f));
    });

    // ---------------- buildings ----------------

    /// <summary>0 cottage, 1 two-storey house, 2 barn, 3 shed, 4 block of flats. Front (door) faces −z.</summary>
    public static Mesh House(int variant) => ModelKit.Cached($"house {variant % HouseVariants}", b =>
    {
        switch (variant % HouseVariants)
        {
            case 0: HouseBody(b, 7, 3.0f, 6, Palette.WallCream, Palette.RoofRed, 2.4f, 1, 2); break;
            case 1: HouseBody(b, 8, 5.6f, 7, Palette.WallWhite, Palette.RoofSlate, 2.8f, 2, 3); break;
            case 2: HouseBody(b, 12, 4.5f, 8, Palette.WallBrick, Palette.RoofBrown, 3.5f, 1, 1); break;
            case 3: HouseBody(b, 4, 2.4f, 3, Palette.Timber, Palette.RoofGreen, 1.3f, 1, 0); break;
            default: HouseBody(b, 14, 9.0f, 9, Palette.WallOchre, Palette.RoofSlate, 1.6f, 3, 4); break;
        }
    });

    private static void HouseBody(MeshBuilder b, float w, float h, float d, Vector4 wall, Vector4 roof, float roofH, int floors, int windowsPerFloor)
    {
        b.Color = Palette.Shade(wall, 0.8f);
        b.Box(new Vector3(0, 0.2f, 0), new Vector3(w + 0.3f, 0.4f, d + 0.3f));
        b.Color = wall;
        b.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d));
        // gable ends and roof
        b.Color = wall;
        var l = new Vector3(-w / 2, h, 0);
        b.Triangle(new Vector3(-w / 2, h, -d / 2), new Vector3(0, h + roofH, -d / 2), new Vector3(w / 2, h, -d / 2), -Vector3.UnitZ);
        b.Triangle(new Vector3(-w / 2, h, d / 2), new Vector3(0, h + roofH, d / 2), new Vector3(w / 2, h, d / 2), Vector3.UnitZ);
        b.Color = roof;
        float o = 0.35f;
        b.Quad(new Vector3(-w / 2 - o, h - 0.2f, -d / 2 - o), new Vector3(0, h + roofH, -d / 2 - o), new Vector3(0, h + roofH, d / 2 + o), new Vector3(-w / 2 - o, h - 0.2f, d / 2 + o), new Vector3(-roofH, w / 2, 0));
        b.Quad(new Vector3(w / 2 + o, h - 0.2f, -d / 2 - o), new Vector3(0, h + roofH, -d / 2 - o), new Vector3(0, h + roofH, d / 2 + o), new Vector3(w / 2 + o, h - 0.2f, d / 2 + o), new Vector3(roofH, w / 2, 0));
        _ = l;
        if (windowsPerFloor > 0 && h > 2.6f && w > 6)
        {
            b.Color = Palette.Rgb(150, 60, 50);
            b.Box(new Vector3(w * 0.28f, h + roofH * 0.55f, d * 0.2f), new Vector3(0.7f, roofH * 1.1f, 0.7f)); // chimney
        }
        // door and windows on the front (−z) and back
        b.Color = Palette.Door;
        b.Box(new Vector3(windowsPerFloor == 1 ? -w * 0.25f : 0, 1.05f, -d / 2 - 0.04f), new Vector3(1.1f, 2.1f, 0.1f));
        float floorH = h / Math.Max(1, floors);
        for (int f = 0; f < floors; f++)
            for (int i = 0; i < windowsPerFloor; i++)
            {
                float x = (i + 0.5f) / windowsPerFloor * w - w / 2;
                if (f == 0 && windowsPerFloor != 1 && MathF.Abs(x) < 0.9f) continue;
                float y = f * floorH + floorH * 0.58f;
                foreach (float side in new[] { -1f, 1f })
                {
                    b.Color = Palette.WindowFrame;
                    b.Box(new Vector3(x, y, side * (d / 2 + 0.03f)), new Vector3(1.2f, 1.3f, 0.06f));
                    b.Color = Palette.WindowGlass;
                    b.Box(new Vector3(x, y, side * (d / 2 + 0.07f)), new Vector3(0.95f, 1.05f, 0.04f));
                }
            }
    }

    // ---------------- poles, wires, fences ----------------

    /// <summary>A wooden telegraph pole, 7.5 m, with a cross-arm carrying two insulators at ±0.7 m (along x).</summary>
    public static Mesh Pole() => ModelKit.Cached("pole", b =>
    {
        b.Color = Palette.PoleWood; b.Cylinder(Vector3.Zero, 0.13f, PoleHeight, 5, caps: true, topRadius: 0.1f);
        b.Box(new Vector3(0, PoleHeight - 0.5f, 0), new Vector3(1.8f, 0.12f, 0.12f));
        b.Color = Palette.Rgb(200, 220, 220);
        b.Cylinder(new Vector3(-0.7f, PoleHeight - 0.44f, 0), 0.05f, 0.14f, 5);
        b.Cylinder(new Vector3(0.7f, PoleHeight - 0.44f, 0), 0.05f, 0.14f, 5);
    });

    public const float PoleHeight = 7.5f;
    /// <summary>Where the two wires hang on a pole, in the pole's own space.</summary>
    public static readonly Vector3[] PoleWireAnchors = { new(-0.7f, PoleHeight - 0.3f, 0), new(0.7f, PoleHeight - 0.3f, 0) };

    /// <summary>Adds a sagging wire from <paramref name="a"/> to <paramref name="b"/> (world or local space of the builder).</summary>
    public static void Wire(MeshBuilder mb, Vector3 a, Vector3 b, float sag = 0.5f, int segments = 6)
    {
        mb.Color = Palette.Wire;
        var prev = a;
        for (int i = 1; i <= segments; i++)
        {
            float t = i / (float)segments;
            var p = Vector3.Lerp(a, b, t) - new Vector3(0, sag * 4 * t * (1 - t), 0);
            mb.CylinderBetween(prev, p, 0.025f, 3, caps: false);
            prev = p;
        }
    }

    /// <summary>A run of poles with two wires through the given foot points (world space), as one static mesh.</summary>
    public static Mesh PoleLine(IReadOnlyList<Vector3> feet, string key)
    {
        var b = new MeshBuilder();
        var pole = Pole();
        for (int i = 0; i < feet.Count; i++)
        {
            var dir = i + 1 < feet.Count ? feet[i + 1] - feet[i] : feet[i] - feet[i - 1];
            float yaw = MathF.Atan2(dir.X, dir.Z) * Mathx.Rad2Deg;
            var m = Matrix4x4.CreateFromQuaternion(Mathx.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(feet[i]);
            b.AddMesh(pole, m);
            if (i + 1 < feet.Count)
            {
                var dir2 = feet[i + 1] - feet[i];
                var m2 = Matrix4x4.CreateFromQuaternion(Mathx.Euler(0, MathF.Atan2(dir2.X, dir2.Z) * Mathx.Rad2Deg, 0));
                foreach (var anchor in PoleWireAnchors)
                    Wire(b, feet[i] + Vector3.Transform(anchor, m2), feet[i + 1] + Vector3.Transform(anchor, m2), 0.45f, 5);
            }
        }
        return b.ToMesh(key);
    }

    /// <summary>A 4 m section of post-and-rail fence along +z (repeat every 4 m).</summary>
    public static Mesh Fence() => ModelKit.Cached("fence", b =>
    {
        b.Color = Palette.Timber;
        b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.12f, 1.2f, 0.12f));
        b.Color = Palette.Shade(Palette.Timber, 1.15f);
        b.Box(new Vector3(0, 0.95f, 2), new Vector3(0.06f, 0.12f, 4));
        b.Box(new Vector3(0, 0.5f, 2), new Vector3(0.06f, 0.12f, 4));
    });
    public const float FenceSectionLength = 4f;

    // ---------------- station ----------------

    /// <summary>A platform of the given length (along z) and width (along x, from its track-side edge at x = 0 to x = width),
    /// its top at <paramref name="height"/>, with a yellow safety line near the edge.</summary>
    public static Mesh Platform(float length, float width = 4f, float height = 0.9f) => ModelKit.Cached($"platform {length} {width} {height}", b =>
    {
        b.Color = Palette.ConcreteDark;
        b.BoxMinMax(new Vector3(0, 0, -length / 2), new Vector3(width, height - 0.05f, length / 2));
        b.Color = Palette.Concrete;
        b.BoxMinMax(new Vector3(-0.1f, height - 0.12f, -length / 2), new Vector3(width, height, length / 2));
        b.Color = Palette.PlatformEdge;
        b.BoxMinMax(new Vector3(0.35f, height, -length / 2), new Vector3(0.55f, height + 0.01f, length / 2));
    });

    /// <summary>A platform shelter: back wall, two side screens, a sloping roof. 6 m long (z), 2.4 m deep (x); opens to −x.</summary>
    public static Mesh Shelter() => ModelKit.Cached("shelter", b =>
    {
        b.Color = Palette.SignBlue;
        foreach (float z in new[] { -2.8f, 0f, 2.8f }) { b.Box(new Vector3(-1.0f, 1.3f, z), new Vector3(0.12f, 2.6f, 0.12f)); }
        b.Color = Palette.Shade(Palette.WallBlue, 0.9f);
        b.Box(new Vector3(1.05f, 1.25f, 0), new Vector3(0.1f, 2.5f, 6f));
        b.Box(new Vector3(0.1f, 1.25f, -2.95f), new Vector3(1.9f, 2.5f, 0.08f));
        b.Box(new Vector3(0.1f, 1.25f, 2.95f), new Vector3(1.9f, 2.5f, 0.08f));
        b.Color = Palette.RoofSlate;
        b.Box(new Vector3(0, 2.7f, 0), new Vector3(2.8f, 0.14f, 6.4f), Mathx.Euler(0, 0, -6));
        b.Color = Palette.Timber;
        b.Box(new Vector3(0.6f, 0.45f, 0), new Vector3(0.5f, 0.08f, 4.6f));
        b.Box(new Vector3(0.85f, 0.75f, 0), new Vector3(0.06f, 0.5f, 4.6f));
    });

    /// <summary>A bench of 1.8 m along z facing −x.</summary>
    public static Mesh Bench() => ModelKit.Cached("bench", b =>
    {
        b.Color = Palette.Metal;
        b.Box(new Vector3(0, 0.22f, -0.75f), new Vector3(0.45f, 0.44f, 0.06f));
        b.Box(new Vector3(0, 0.22f, 0.75f), new Vector3(0.45f, 0.44f, 0.06f));
        b.Color = Palette.Timber;
        b.Box(new Vector3(0, 0.46f, 0), new Vector3(0.45f, 0.06f, 1.8f));
        b.Box(new Vector3(0.22f, 0.75f, 0), new Vector3(0.05f, 0.4f, 1.8f));
    });

    /// <summary>A platform lamp post (4 m) — the post only; its glowing head is <see cref="LampHead"/> at <see cref="LampHeadHeight"/>.</summary>
    public static Mesh LampPost() => ModelKit.Cached("lamp post", b =>
    {
        b.Color = Palette.Metal;
        b.Cylinder(Vector3.Zero, 0.09f, LampHeadHeight, 6, topRadius: 0.06f);
        b.Box(new Vector3(-0.3f, LampHeadHeight + 0.05f, 0), new Vector3(0.7f, 0.08f, 0.08f));
        b.Taper(new Vector3(-0.6f, LampHeadHeight - 0.05f, 0), new Vector2(0.45f, 0.45f), new Vector2(0.2f, 0.2f), 0.2f);
    });
    public const float LampHeadHeight = 4f;

    /// <summary>The glowing part of a lamp (draw with <see cref="Materials.Glow"/>).</summary>
    public static Mesh LampHead() => ModelKit.Cached("lamp head", b =>
    {
        b.Color = Palette.LampWarm;
        b.Box(new Vector3(-0.6f, LampHeadHeight - 0.1f, 0), new Vector3(0.36f, 0.08f, 0.36f));
    });

    /// <summary>A station building with a name board over the door: 14 × 7 m, two storeys, front (door, board) facing −x (the track).</summary>
    public static GameObject StationBuilding(string stationName, Transform? parent, Vector3 position, float yawDeg)
    {
        var body = ModelKit.Cached("station building", b =>
        {
            b.Push(Matrix4x4.CreateFromQuaternion(Mathx.Euler(0, 90, 0)));
            HouseBody(b, 14, 6.5f, 7, Palette.WallBrick, Palette.RoofSlate, 2.6f, 2, 4);
            b.Color = Palette.RoofSlate;
            b.Box(new Vector3(0, 3.4f, -4.3f), new Vector3(12f, 0.15f, 2.2f), Mathx.Euler(-8, 0, 0)); // canopy
            b.Pop();
        });
        var go = ModelKit.Place("StationBuilding", body, parent, position, yawDeg);
        NameBoard(stationName, go.Transform, new Vector3(-3.65f, 4.6f, 0), 90);
        return go;
    }

    /// <summary>A blue name board with white letters, facing −z of its own object (after <paramref name="yawDeg"/>).</summary>
    public static GameObject NameBoard(string text, Transform? parent, Vector3 localPosition, float yawDeg = 0, float letterHeight = 0.45f)
    {
        text = text.ToUpperInvariant();
        float w = PixelFont.Width(text, letterHeight) + 0.8f;
        var mesh = ModelKit.Cached($"name board {text} {letterHeight}", b =>
        {
            b.Color = Palette.SignWhite;
            b.Box(new Vector3(0, 0, 0.06f), new Vector3(w + 0.12f, letterHeight + 0.62f, 0.08f));
            b.Color = Palette.BoardBlue;
            b.Box(new Vector3(0, 0, 0), new Vector3(w, letterHeight + 0.5f, 0.1f));
            b.Color = Palette.SignWhite;
            b.Push(new Vector3(0, 0, -0.06f));
            PixelFont.Build(b, text, letterHeight);
            b.Pop();
        });
        return ModelKit.Place("NameBoard", mesh, parent, localPosition, yawDeg);
    }

    // ---------------- signals, gates, boards ----------------

    /// <summary>
    /// A colour-light signal, 4.5 m, facing −z (the approaching driver looks +z). Children "RedLight" and "GreenLight"
    /// are the lit lamps (switch them with SetActive); the post and head are static.
    /// </summary>
    public static GameObject Signal(Transform? parent, Vector3 position, float yawDeg, bool startsRed = false)
    {
        var post = ModelKit.Cached("signal post", b =>
        {
            b.Color = Palette.MetalLight; b.Cylinder(Vector3.Zero, 0.1f, 4.0f, 6);
            b.Color = Palette.Black; b.Box(new Vector3(0, 4.2f, 0), new Vector3(0.55f, 1.3f, 0.3f));
            b.Color = Palette.SignWhite; b.Box(new Vector3(0, 4.2f, 0.02f), new Vector3(0.7f, 1.45f, 0.26f));
            b.Color = Palette.LampOff;
            b.Disc(new Vector3(0, 4.5f, -0.16f), -Vector3.UnitZ, 0.17f, 10);
            b.Disc(new Vector3(0, 3.9f, -0.16f), -Vector3.UnitZ, 0.17f, 10);
            b.Color = Palette.Black;
            b.Box(new Vector3(0, 4.7f, -0.25f), new Vector3(0.42f, 0.05f, 0.2f));
            b.Box(new Vector3(0, 4.1f, -0.25f), new Vector3(0.42f, 0.05f, 0.2f));
        });
        var go = ModelKit.Place("Signal", post, parent, position, yawDeg);
        var red = Lamp(ObjectNames.RedLight, go.Transform, new Vector3(0, 4.5f, -0.17f), Palette.LampRed);
        var green = Lamp(ObjectNames.GreenLight, go.Transform, new Vector3(0, 3.9f, -0.17f), Palette.LampGreen);
        // the same aspects by shape: a lying bar of light for stop, a standing one (across the head) for clear
        CueBar(red, Palette.LampRed, new Vector3(1.1f, 0.24f, 0.04f), Vector3.Zero);
        CueBar(green, Palette.LampGreen, new Vector3(0.24f, 1.1f, 0.04f), new Vector3(0, 0.3f, 0));
        red.SetActive(startsRed);
        green.SetActive(!startsRed);
        return go;
    }

    private static void CueBar(GameObject lamp, Vector4 colour, Vector3 size, Vector3 offset)
    {
        var bar = ModelKit.Cached($"cue bar {colour} {size}", b => { b.Color = colour; b.Box(Vector3.Zero, size); });
        var go = ModelKit.Place(ShapeCue.ObjectName, bar, lamp.Transform, offset + new Vector3(0, 0, -0.04f), 0, isStatic: false, material: Materials.Glow);
        go.AddComponent<ShapeCue>();
        go.SetActive(ShapeCue.Shown);
    }

    private static GameObject Lamp(string name, Transform parent, Vector3 at, Vector4 colour)
    {
        var disc = ModelKit.Cached($"lamp {colour}", b => { b.Color = colour; b.Disc(Vector3.Zero, -Vector3.UnitZ, 0.16f, 10); });
        var halo = ModelKit.Cached($"halo {colour}", b => { b.Color = new Vector4(colour.X, colour.Y, colour.Z, 1); b.Disc(Vector3.Zero, -Vector3.UnitZ, 0.45f, 10); });
        var go = ModelKit.Place(name, disc, parent, at, 0, isStatic: false, material: Materials.Glow);
        ModelKit.Place("Halo", halo, go.Transform, new Vector3(0, 0, -0.02f), 0, isStatic: false, material: Materials.Halo);
        return go;
    }

    /// <summary>The post of a crossing barrier, on the ground, its counterweight to −x (the arm pivots 1 m up, along +x).</summary>
    public static Mesh GatePost() => ModelKit.Cached("gate post", b =>
    {
        b.Color = Palette.SignWhite; b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.35f, 1.2f, 0.35f));
        b.Color = Palette.SignRed; b.Box(new Vector3(0, 1.25f, 0), new Vector3(0.4f, 0.2f, 0.4f));
        b.Color = Palette.Metal; b.Box(new Vector3(-0.35f, 1.0f, 0), new Vector3(0.5f, 0.5f, 0.25f)); // counterweight
    });

    /// <summary>A red-and-white barrier arm from its pivot along +x.</summary>
    public static Mesh GateArm(float armLength) => ModelKit.Cached($"gate arm {armLength}", b =>
    {
        int stripes = Math.Max(2, (int)(armLength / 0.8f));
        for (int i = 0; i < stripes; i++)
        {
            b.Color = i % 2 == 0 ? Palette.SignRed : Palette.SignWhite;
            float x0 = 0.2f + i * (armLength - 0.2f) / stripes, x1 = 0.2f + (i + 1) * (armLength - 0.2f) / stripes;
            b.BoxMinMax(new Vector3(x0, -0.07f, -0.06f), new Vector3(x1, 0.07f, 0.06f));
        }
    });

    /// <summary>Height of a crossing barrier's pivot above the ground.</summary>
    public const float GatePivotHeight = 1.0f;

    /// <summary>
    /// A road-crossing barrier: a post with a red-and-white arm. The arm object ("Gate") pivots at the post and lies
    /// along its +x when its rotation z is 0 (closed); rotation z = 90 raises it (open). Returns the whole barrier.
    /// </summary>
    public static GameObject CrossingGate(Transform? parent, Vector3 position, float yawDeg, float armLength = 6f, bool open = true)
    {
        var post = GatePost();
        var arm = GateArm(armLength);
        var go = ModelKit.Place("CrossingGate", post, parent, position, yawDeg);
        var armGo = ModelKit.Place("Gate", arm, go.Transform, new Vector3(0, 1.0f, 0), 0, isStatic: false);
        armGo.Transform.LocalRotation = Mathx.Euler(0, 0, open ? 90 : 0);
        return go;
    }

    /// <summary>
    /// A speed board: a post with a white round-cornered sign ("Board") showing the limit; the number is a 3D text
    /// object "SpeedText" (a <see cref="TextMesh"/>) on its face, readable looking +z.
    /// </summary>
    public static GameObject SpeedBoard(Transform? parent, Vector3 position, float yawDeg, int limit)
    {
        var mesh = ModelKit.Cached("speed board", b =>
        {
            b.Color = Palette.MetalLight; b.Cylinder(Vector3.Zero, 0.06f, 2.4f, 5);
            b.Color = Palette.SignRed; b.Cylinder(Vector3.Zero, 0.48f, 0.06f, 12);
            b.Color = Palette.SignWhite; b.Cylinder(Vector3.Zero, 0.4f, 0.08f, 12);
        });
        var go = new GameObject("Board", parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Mathx.Euler(0, yawDeg, 0);
        var pole = ModelKit.Place("Post", ModelKit.Cached("speed board pole", b => { b.Color = Palette.MetalLight; b.Cylinder(Vector3.Zero, 0.06f, 2.4f, 5); }), go.Transform, Vector3.Zero, 0, isStatic: false);
        _ = pole;
        var face = ModelKit.Place("Face", ModelKit.Cached("speed board face", b =>
        {
            b.Color = Palette.SignRed; b.Cylinder(Vector3.Zero, 0.5f, 0.05f, 12);
            b.Color = Palette.SignWhite; b.Cylinder(new Vector3(0, -0.01f, 0), 0.4f, 0.07f, 12);
        }), go.Transform, new Vector3(0, 2.6f, -0.02f), 0, isStatic: false);
        face.Transform.LocalRotation = Mathx.Euler(90, 0, 0);
        _ = mesh;
        var text = new GameObject(ObjectNames.SpeedText, go.Transform);
        text.Transform.LocalPosition = new Vector3(0, 2.6f, -0.09f);
        text.AddComponent<TextMesh>(t => { t.CharacterSize = 0.32f; t.Color = Palette.Black; });
        text.GetComponent<TextMesh>()!.Text = limit.ToString();
        text.GetComponent<MeshRenderer>()!.Material = Materials.Lit;
        return go;
    }

    /// <summary>A white board with a black horn symbol ("W" for whistle) before road crossings.</summary>
    public static Mesh WhistleBoard() => ModelKit.Cached("whistle board", b =>
    {
        b.Color = Palette.MetalLight; b.Cylinder(Vector3.Zero, 0.05f, 1.8f, 5);
        b.Color = Palette.SignWhite; b.Box(new Vector3(0, 2.0f, 0), new Vector3(0.6f, 0.6f, 0.05f));
        b.Color = Palette.Black; b.Push(new Vector3(0, 2.0f, -0.03f)); PixelFont.Build(b, "W", 0.35f); b.Pop();
    });

    /// <summary>The stop board at a platform's stopping point: a tall post, a yellow board with "STOP" in black, facing the train.</summary>
    public static Mesh StopBoard() => ModelKit.Cached("stop board", b =>
    {
        b.Color = Palette.MetalLight; b.Cylinder(Vector3.Zero, 0.06f, 2.6f, 5);
        b.Color = Palette.Black; b.Box(new Vector3(0, 2.95f, 0.01f), new Vector3(1.3f, 0.8f, 0.05f));
        b.Color = Palette.SignYellow; b.Box(new Vector3(0, 2.95f, 0), new Vector3(1.2f, 0.7f, 0.06f));
        b.Color = Palette.Black; b.Push(new Vector3(0, 2.95f, -0.04f)); PixelFont.Build(b, "STOP", 0.3f); b.Pop();
    });

    /// <summary>A buffer-stop barricade across the track (3 m wide, facing −z).</summary>
    public static Mesh Barricade() => ModelKit.Cached("barricade", b =>
    {
        b.Color = Palette.Metal;
        b.Box(new Vector3(-0.9f, 0.5f, 0.4f), new Vector3(0.25f, 1.0f, 1.2f));
        b.Box(new Vector3(0.9f, 0.5f, 0.4f), new Vector3(0.25f, 1.0f, 1.2f));
        for (int i = 0; i < 6; i++)
        {
            b.Color = i % 2 == 0 ? Palette.SignRed : Palette.SignWhite;
            b.Box(new Vector3(-1.5f + 0.25f + i * 0.5f, 1.05f, 0), new Vector3(0.5f, 0.4f, 0.3f));
        }
    });

    // ---------------- roads and vehicles ----------------

    /// <summary>A level-crossing deck: asphalt road of <paramref name="roadWidth"/> (along z) crossing the track, <paramref name="length"/> long (x).</summary>
    public static Mesh CrossingDeck(float roadWidth = 7f, float length = 24f) => ModelKit.Cached($"crossing deck {roadWidth} {length}", b =>
    {
        b.Color = Palette.Asphalt;
        b.BoxMinMax(new Vector3(-length / 2, 0, -roadWidth / 2), new Vector3(length / 2, 0.12f, roadWidth / 2));
        b.Color = Palette.RoadLine;
        for (float x = -length / 2 + 1; x < length / 2 - 1; x += 3)
            if (MathF.Abs(x) > 3) b.BoxMinMax(new Vector3(x, 0.12f, -0.08f), new Vector3(x + 1.5f, 0.13f, 0.08f));
        b.Color = Palette.Timber;
        b.BoxMinMax(new Vector3(-2.2f, 0.1f, -roadWidth / 2), new Vector3(2.2f, 0.18f, roadWidth / 2));
    });

    /// <summary>0 hatchback, 1 saloon, 2 van, 3 lorry. About 4–8 m long along +z (its front).</summary>
    public static Mesh Car(int variant, int paint) => ModelKit.Cached($"car {variant % CarVariants} {paint % Palette.CarPaint.Length}", b =>
    {
        var c = Palette.CarPaint[paint % Palette.CarPaint.Length];
        void Wheels(float halfTrack, float[] zs, float r)
        {
            b.Color = Palette.Black;
            foreach (float z in zs) { b.Wheel(new Vector3(-halfTrack, r, z), r, 0.25f, 8); b.Wheel(new Vector3(halfTrack, r, z), r, 0.25f, 8); }
        }
        switch (variant % CarVariants)
        {
            case 0:
                b.Color = c; b.Box(new Vector3(0, 0.65f, 0), new Vector3(1.7f, 0.6f, 3.8f));
                b.Taper(new Vector3(0, 0.95f, -0.3f), new Vector2(1.6f, 2.4f), new Vector2(1.4f, 1.7f), 0.6f);
                b.Color = Palette.WindowGlass; b.Taper(new Vector3(0, 0.97f, -0.3f), new Vector2(1.62f, 2.3f), new Vector2(1.42f, 1.6f), 0.5f);
                Wheels(0.8f, new[] { -1.2f, 1.25f }, 0.32f);
                break;
            case 1:
                b.Color = c; b.Box(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.55f, 4.6f));
                b.Color = Palette.WindowGlass; b.Taper(new Vector3(0, 0.9f, -0.1f), new Vector2(1.66f, 2.6f), new Vector2(1.4f, 1.6f), 0.52f);
                b.Color = c; b.Box(new Vector3(0, 1.43f, -0.1f), new Vector3(1.41f, 0.04f, 1.61f));
                Wheels(0.82f, new[] { -1.45f, 1.45f }, 0.33f);
                break;
            case 2:
                b.Color = c; b.Box(new Vector3(0, 1.25f, 0.3f), new Vector3(1.9f, 1.9f, 4.2f));
                b.Taper(new Vector3(0, 0.3f, -2.3f), new Vector2(1.9f, 0.8f), new Vector2(1.9f, 0.4f), 1.2f, 0.1f);
                b.Color = Palette.WindowGlass; b.Box(new Vector3(0, 1.7f, -1.8f), new Vector3(1.8f, 0.6f, 0.1f));
                Wheels(0.85f, new[] { -1.7f, 1.6f }, 0.36f);
                break;
            default:
                b.Color = Palette.WallWhite; b.Box(new Vector3(0, 1.7f, 1.2f), new Vector3(2.3f, 2.6f, 5.6f));
                b.Color = c; b.Box(new Vector3(0, 1.4f, -2.6f), new Vector3(2.2f, 2.1f, 1.8f));
                b.Color = Palette.WindowGlass; b.Box(new Vector3(0, 1.95f, -3.52f), new Vector3(2.0f, 0.7f, 0.06f));
                b.Color = Palette.Metal; b.Box(new Vector3(0, 0.55f, 0), new Vector3(2.0f, 0.3f, 7.6f));
                Wheels(1.0f, new[] { -2.6f, 1.4f, 2.8f }, 0.48f);
                break;
        }
    });

    /// <summary>A plain girder bridge deck of <paramref name="length"/> along z, 5 m wide, with side girders; the top at y = 0.</summary>
    public static Mesh Bridge(float length) => ModelKit.Cached($"bridge {length}", b =>
    {
        b.Color = Palette.ConcreteDark;
        b.BoxMinMax(new Vector3(-2.5f, -0.8f, -length / 2), new Vector3(2.5f, 0f, length / 2));
        b.Color = Palette.Rgb(70, 90, 110);
        foreach (float x in new[] { -2.6f, 2.6f })
        {
            b.BoxMinMax(new Vector3(x - 0.12f, -1.0f, -length / 2), new Vector3(x + 0.12f, 1.2f, length / 2));
        }
        b.Color = Palette.Concrete;
        for (float z = -length / 2 + 8; z < length / 2 - 4; z += 16)
            b.Box(new Vector3(0, -6f, z), new Vector3(3.5f, 10.4f, 2.2f));
    });
}
