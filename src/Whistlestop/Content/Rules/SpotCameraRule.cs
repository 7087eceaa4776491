using Whistlestop.Cameras;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Spot cameras ("SpotCameraTrigger N"): a trigger that hands the view to a camera standing beside the line, or takes it back.</summary>
internal sealed class SpotCameraRule : IEntryRule
{
    public string Entries => nameof(LevelFile.SpotCameras);
    public string Singular => "spot camera";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.SpotCameras.Count; i++)
        {
            var s = file.SpotCameras[i];
            check.OnRoute($"spot camera {i + 1}", s.At);
            if (s.Spot != null) check.OnRoute($"spot of spot camera {i + 1}", s.Spot.At);
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "SpotCameras");
        for (int i = 0; i < file.SpotCameras.Count; i++)
        {
            var e = file.SpotCameras[i];
            var go = TriggerAt(ctx, $"SpotCameraTrigger {i + 1}", group.Transform, e.At, 4);
            GameObject? spot = null;
            if (e.Spot is { } s)
            {
                spot = new GameObject("Spot", go.Transform);
                spot.Transform.Position = ctx.Geometry.Offset(s.At, s.Offset, s.Height);
            }
            int index = i + 1;
            go.AddComponent<SpotCameraEntryData>(d => { d.Index = index; d.Entry = e; d.Enable = e.Enable; d.Spot = spot; });
        }
    }

    public const float SpotDepth = 2f;

    public void Attach(LevelBuildResult level)
    {
        var triggers = World.FindObjectsOfType<SpotCameraEntryData>(true);
        foreach (var d in triggers)
        {
            if (d.GetComponent<SpotCameraTrigger>() != null) continue;
            d.GameObject.AddComponent<SpotCameraTrigger>(t => { t.enable = d.Enable; t.Spot = d.Spot?.Transform; });
        }
        // the camera itself, hidden by the level controller until a trigger hands it the view; it keeps the engine in sight.
        // It stands above the train's views, so a view switched on under it (a station's cab view) waits until it goes.
        var cam = level.SpotCam;
        if (cam.GetComponent<Camera>() == null)
            cam.AddComponent<Camera>(c => { c.FieldOfView = 38f; c.NearClip = 0.5f; c.FarClip = 1500f; c.Depth = SpotDepth; });
        if (cam.GetComponent<LookAt>() == null) cam.AddComponent<LookAt>();
        if (cam.GetComponent<SpotShot>() == null) cam.AddComponent<SpotShot>();
        cam.SetActive(false);
    }
}

/// <summary>A spot-camera trigger ("SpotCameraTrigger N").</summary>
public sealed class SpotCameraEntryData : LevelEntryData<SpotCameraEntry>
{
    public bool Enable;
    /// <summary>Where the spot camera goes; null when the entry gives no spot.</summary>
    public GameObject? Spot;
}
