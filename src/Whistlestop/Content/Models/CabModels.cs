using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Content.Models;

/// <summary>
/// The driver's cab inside an engine, seen from the driver's seat: walls with window openings, a desk, and as
/// separate objects under "Cab": "AccelLiver" (throttle, tilts about x), "Break3D" (brake, tilts about x),
/// "TurnLiver" (turn wish, tilts about z), "SpeedDial" with "SpeedNeedle" (turns about its forward axis; rest
/// points up) and "SpeedText" (a <see cref="TextMesh"/>), "Driver" (a seated figure) and "CabEye" (the eye point).
/// </summary>
public static class CabModels
{
    public static GameObject Build(TrainSpec s, Transform model)
    {
        var cab = new GameObject(ObjectNames.Cab, model);
        float front = s.CabFront, f = TrainSpec.FloorHeight;
        ModelKit.Place("CabShell", Shell(s), cab.Transform, Vector3.Zero, 0, isStatic: false);

        float deskTop = f + 0.95f, deskZ = front - 0.55f;
        var eye = new GameObject("CabEye", cab.Transform);
        eye.Transform.LocalPosition = s.CabEye;

        Lever(ObjectNames.AccelLiver, cab.Transform, new Vector3(s.CabEye.X + 0.42f, deskTop, deskZ - 0.15f), Palette.Black, -20);
        Lever(ObjectNames.Break3D, cab.Transform, new Vector3(s.CabEye.X - 0.4f, deskTop, deskZ - 0.15f), Palette.SignRed, -20);
        Lever(ObjectNames.TurnLiver, cab.Transform, new Vector3(s.CabEye.X + 0.75f, deskTop, deskZ - 0.05f), Palette.LampAmber, 0);

        // speed dial standing on the desk in front of the driver
        var dial = ModelKit.Place("SpeedDial", ModelKit.Cached("speed dial", b =>
        {
            b.Color = Palette.Rgb(36, 38, 42);
            b.Cylinder(Vector3.Zero, 0.1f, 0.03f, 16);
            b.Color = Palette.Rgb(240, 240, 232);
            b.Cylinder(new Vector3(0, 0.025f, 0), 0.088f, 0.01f, 16);
            b.Color = Palette.Black;
            for (int i = 0; i <= 10; i++)
            {
                float a = (-135 + 27 * i) * Mathx.Deg2Rad;
                var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                b.Box(new Vector3(d.X * 0.075f, 0.037f, d.Z * 0.075f), new Vector3(0.006f, 0.004f, 0.02f), Mathx.Euler(0, a * Mathx.Rad2Deg, 0));
            }
        }), cab.Transform, new Vector3(s.CabEye.X, deskTop + 0.12f, deskZ + 0.05f), 0, isStatic: false, material: Materials.Display);
        dial.Transform.LocalRotation = Mathx.Euler(-90, 0, 0); // the face turns towards the driver (−z)
        var needlePivot = new GameObject(ObjectNames.SpeedNeedle, cab.Transform);
        needlePivot.Transform.LocalPosition = new Vector3(s.CabEye.X, deskTop + 0.12f, deskZ + 0.05f - 0.04f);
        // the pivot's forward axis faces the driver, so the needle's turn about it reads clockwise, over the top of the
        // dial as its marks run, and never through the gap at the bottom where the digits are
        needlePivot.Transform.LocalRotation = Mathx.Euler(0, 180, 0);
        var needleRest = ModelKit.Place("Needle", ModelKit.Cached("speed needle", b =>
        {
            b.Color = Palette.SignRed;
            b.Box(new Vector3(0, 0.035f, 0), new Vector3(0.008f, 0.075f, 0.005f));
            b.Color = Palette.Black;
            b.Cylinder(new Vector3(0, 0, -0.004f), 0.015f, 0.008f, 8);
        }), needlePivot.Transform, Vector3.Zero, 0, isStatic: false, material: Materials.Display);
        needleRest.Transform.LocalRotation = Mathx.Euler(0, 0, -135); // zero speed points down-left on the dial
        var text = new GameObject(ObjectNames.SpeedText, cab.Transform);
        // the digits sit low on the face, in the gap the needle never sweeps, and in front of the needle and its hub
        text.Transform.LocalPosition = new Vector3(s.CabEye.X, deskTop + 0.12f - 0.055f, deskZ + 0.05f - 0.047f);
        text.AddComponent<TextMesh>(t => { t.CharacterSize = 0.016f; t.Color = Palette.Black; });
        text.GetComponent<TextMesh>()!.Text = "0";
        text.GetComponent<MeshRenderer>()!.Material = Materials.Display;

        // the driver on a high seat
        var driver = FigureModels.Person(ObjectNames.Driver, cab.Transform, 5);
        driver.Transform.LocalPosition = new Vector3(s.CabEye.X, f, s.CabEye.Z - 0.1f);
        FigureModels.Seat(driver, 0.72f);
        ModelKit.Place("Seat", ModelKit.Cached("cab seat", b =>
        {
            b.Color = Palette.Rgb(40, 40, 46);
            b.Cylinder(Vector3.Zero, 0.06f, 0.6f, 6);
            b.Color = Palette.Rgb(60, 70, 100);
            b.Box(new Vector3(0, 0.65f, 0), new Vector3(0.48f, 0.1f, 0.48f));
            b.Box(new Vector3(0, 1.0f, -0.26f), new Vector3(0.46f, 0.6f, 0.08f));
        }), cab.Transform, new Vector3(s.CabEye.X, f, s.CabEye.Z - 0.1f), 0, isStatic: false);
        return cab;
    }

    private static GameObject Lever(string name, Transform cab, Vector3 pivot, Vector4 knob, float restTilt)
    {
        var go = ModelKit.Place(name, ModelKit.Cached($"lever {knob}", b =>
        {
            b.Color = Palette.MetalLight;
            b.Cylinder(Vector3.Zero, 0.015f, 0.26f, 6);
            b.Color = knob;
            b.Sphere(new Vector3(0, 0.28f, 0), 0.035f, 3, 6);
        }), cab, pivot, 0, isStatic: false);
        go.Transform.LocalRotation = Mathx.Euler(restTilt, 0, 0);
        ModelKit.Place("Slot", ModelKit.Cached("lever slot", b =>
        {
            b.Color = Palette.Rgb(30, 30, 34);
            b.Box(new Vector3(0, -0.01f, 0), new Vector3(0.08f, 0.03f, 0.2f));
        }), cab, pivot, 0, isStatic: false);
        return go;
    }

    /// <summary>The cab's walls, floor, ceiling and desk, all facing inwards.</summary>
    private static Mesh Shell(TrainSpec s) => ModelKit.Cached($"cab shell {s.Train}", b =>
    {
        float front = s.CabFront, back = front - 2.5f, f = TrainSpec.FloorHeight;
        float hw = s.Width / 2 - 0.07f, top = s.Height - 0.45f;
        float win0 = f + 1.05f, win1 = top - 0.2f;
        var wall = Palette.Rgb(176, 186, 178);
        var dark = Palette.Rgb(70, 74, 80);
        b.Color = dark; b.Quad(new Vector3(-hw, f, back), new Vector3(-hw, f, front), new Vector3(hw, f, front), new Vector3(hw, f, back), Vector3.UnitY);
        b.Color = Palette.Rgb(212, 214, 206); b.Quad(new Vector3(-hw, top, back), new Vector3(-hw, top, front), new Vector3(hw, top, front), new Vector3(hw, top, back), -Vector3.UnitY);
        b.Color = wall;
        // back wall with a door
        b.Quad(new Vector3(-hw, f, back), new Vector3(-hw, top, back), new Vector3(hw, top, back), new Vector3(hw, f, back), Vector3.UnitZ);
        b.Color = Palette.Shade(wall, 0.8f);
        b.BoxMinMax(new Vector3(0.1f, f, back), new Vector3(0.8f, f + 1.95f, back + 0.03f));
        b.Color = wall;
        // front wall: solid below and above the windscreen, pillars at the sides and centre
        bool steam = s.Style == TrainStyle.Steam;
        float[] holes = steam ? new[] { -hw + 0.15f, -0.6f, 0.6f, hw - 0.15f } : new[] { -hw + 0.15f, -0.05f, 0.05f, hw - 0.15f };
        WallZ(b, front, -hw, hw, f, top, win0, win1, holes, -Vector3.UnitZ);
        // side walls with a window each
        foreach (float side in new[] { -1f, 1f })
            WallX(b, side * hw, back, front, f, top, win0 + 0.1f, win1 - 0.1f, back + 0.5f, front - 0.3f, -side * Vector3.UnitX);
        // desk across the front
        b.Color = dark;
        b.BoxMinMax(new Vector3(-hw, f, front - 0.75f), new Vector3(hw, f + 0.9f, front));
        b.Color = Palette.Rgb(50, 52, 58);
        b.Box(new Vector3(0, f + 0.95f, front - 0.4f), new Vector3(hw * 2, 0.1f, 0.8f), Mathx.Euler(-8, 0, 0));
        b.Color = Palette.Rgb(90, 140, 90);
        b.Box(new Vector3(s.CabEye.X + 0.75f, f + 1.02f, front - 0.3f), new Vector3(0.2f, 0.02f, 0.12f)); // a lit panel
        if (steam)
        {
            // the boiler's back end fills the middle of the front wall, with its gauges
            b.Color = Palette.Rgb(40, 40, 44);
            b.BoxMinMax(new Vector3(-0.6f, f, front - 0.05f), new Vector3(0.6f, top, front));
            b.Color = Palette.Rgb(200, 170, 60);
            b.Disc(new Vector3(-0.25f, f + 1.55f, front - 0.06f), -Vector3.UnitZ, 0.09f, 10);
            b.Disc(new Vector3(0.25f, f + 1.55f, front - 0.06f), -Vector3.UnitZ, 0.09f, 10);
        }
    });

    /// <summary>A wall across the cab at z, with window openings between hole edges (pairs of x) from y0w to y1w.</summary>
    private static void WallZ(MeshBuilder b, float z, float x0, float x1, float y0, float y1, float y0w, float y1w, float[] holes, Vector3 inward)
    {
        b.Quad(new Vector3(x0, y0, z), new Vector3(x0, y0w, z), new Vector3(x1, y0w, z), new Vector3(x1, y0, z), inward);
        b.Quad(new Vector3(x0, y1w, z), new Vector3(x0, y1, z), new Vector3(x1, y1, z), new Vector3(x1, y1w, z), inward);
        float prev = x0;
        for (int i = 0; i < holes.Length; i += 2)
        {
            if (holes[i] > prev) b.Quad(new Vector3(prev, y0w, z), new Vector3(prev, y1w, z), new Vector3(holes[i], y1w, z), new Vector3(holes[i], y0w, z), inward);
            prev = holes[i + 1];
        }
        if (x1 > prev) b.Quad(new Vector3(prev, y0w, z), new Vector3(prev, y1w, z), new Vector3(x1, y1w, z), new Vector3(x1, y0w, z), inward);
    }

    private static void WallX(MeshBuilder b, float x, float z0, float z1, float y0, float y1, float y0w, float y1w, float zw0, float zw1, Vector3 inward)
    {
        b.Quad(new Vector3(x, y0, z0), new Vector3(x, y0w, z0), new Vector3(x, y0w, z1), new Vector3(x, y0, z1), inward);
        b.Quad(new Vector3(x, y1w, z0), new Vector3(x, y1, z0), new Vector3(x, y1, z1), new Vector3(x, y1w, z1), inward);
        b.Quad(new Vector3(x, y0w, z0), new Vector3(x, y1w, z0), new Vector3(x, y1w, zw0), new Vector3(x, y0w, zw0), inward);
        b.Quad(new Vector3(x, y0w, zw1), new Vector3(x, y1w, zw1), new Vector3(x, y1w, z1), new Vector3(x, y0w, z1), inward);
    }
}
