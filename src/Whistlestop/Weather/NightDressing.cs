using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;

namespace Whistlestop.Weather;

/// <summary>The dressing of models that changes at night: lit windows and headlight beams. Built dark; the
/// time-of-day sky switches them.</summary>
public static class NightDressing
{
    /// <summary>Warm light behind a window at night.</summary>
    public static readonly Vector4 WindowLight = Palette.Rgb(255, 212, 128);

    /// <summary>
    /// A glow over the windows (faces of the window-glass colour) of <paramref name="mesh"/>, as a child
    /// "LitWindows" of <paramref name="model"/> shown at night; <paramref name="share"/> of the windows are lit (houses
    /// have dark rooms, a train is lit throughout). <paramref name="sidesOnly"/> leaves out the windows that look
    /// ahead or back (a train's windscreens stay dark for the driver). Null when the mesh has no windows.
    /// </summary>
    public static GameObject? LitWindows(GameObject model, Mesh? mesh, bool isStatic, float share = 0.72f, bool sidesOnly = false)
    {
        if (mesh == null) return null;
        var glass = Palette.WindowGlass;
        var lit = MeshBuilder.CopyFaces(mesh, (c, p, n) =>
            MathF.Abs(c.X - glass.X) + MathF.Abs(c.Y - glass.Y) + MathF.Abs(c.Z - glass.Z) < 0.02f &&
            (!sidesOnly || MathF.Abs(n.Z) < 0.5f) &&
            (share >= 1f || ModelKit.Hash((int)MathF.Floor(p.X * 2), (int)MathF.Floor(p.Y * 2), (int)MathF.Floor(p.Z * 2)) < share),
            WindowLight, 0.012f, mesh.Name + " lit windows");
        if (lit == null) return null;
        var go = ModelKit.Place("LitWindows", lit, model.Transform, Vector3.Zero, 0, isStatic, Materials.Glow);
        go.GetComponent<MeshRenderer>()!.Enabled = false;
        go.AddComponent<RenderAtNight>();
        return go;
    }

    /// <summary>
    /// The beam of a train's headlights: a spot light at <paramref name="front"/> (the model's space, +z ahead),
    /// dipped a little so it lights the track, the boards and the signals ahead; on at night.
    /// </summary>
    public static GameObject HeadlightBeam(Transform model, Vector3 front)
    {
        var go = new GameObject("HeadlightBeam", model);
        go.Transform.LocalPosition = front;
        go.Transform.LocalRotation = Mathx.Euler(3.5f, 0, 0);
        go.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot; l.Intensity = 2.4f; l.Color = Palette.LampWarm; l.Range = 180f; l.SpotAngle = 36f;
        });
        go.AddComponent<LightAtNight>(f => f.fadeTime = 0.5f);
        return go;
    }
}
