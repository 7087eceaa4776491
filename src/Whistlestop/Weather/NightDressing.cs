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
    /// dipped a little so it lights the track, the boards and the signals ahead; on at night. In fog a shorter,
    /// wider beam and a haze round the lamps take over.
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

        // in fog a wider, shorter beam lights the murk close ahead, and the lamps wear a haze
        var fog = new GameObject("FogBeam", model);
        fog.Transform.LocalPosition = front;
        fog.Transform.LocalRotation = Mathx.Euler(6f, 0, 0);
        fog.AddComponent<Light>(l => { l.Type = LightType.Spot; l.Intensity = 1.1f; l.Color = Palette.LampWarm; l.Range = 70f; l.SpotAngle = 56f; });
        fog.AddComponent<LightAtWeather>(f => { f.type = SkyWeather.Fog; f.fadeTime = 0.5f; });
        var haze = ModelKit.Place("HeadlightHaze", ModelKit.Cached("headlight haze", b =>
        {
            b.Color = Palette.Rgb(255, 240, 200);
            b.Sphere(Vector3.Zero, 0.9f, 3, 8, new Vector3(1.6f, 0.8f, 0.5f));
        }), model, front - new Vector3(0, 0.8f, 0.4f), 0, isStatic: false, material: Materials.Halo);
        haze.GetComponent<MeshRenderer>()!.Enabled = false;
        haze.AddComponent<RenderAtWeather>(f => f.type = SkyWeather.Fog);
        return go;
    }
}
