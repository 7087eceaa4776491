using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Content.Trains;

/// <summary>
/// The cab's three tutorial markers: a yellow arrow bobbing over the throttle, brake and turn levers, which the
/// level shows through <see cref="TrainSelfControll.AccelHelper3D"/> and the others. Every train's cab has the three
/// levers in the driver's sight, so every train shows them.
/// </summary>
public static class CabHelpMarkers
{
    /// <summary>How high over a lever's knob the arrow's tip floats.</summary>
    public const float Height = 0.05f;
    /// <summary>The knob's centre along the lever from its pivot (<see cref="CabModels"/>).</summary>
    private const float Knob = 0.28f;

    public static void Equip(GameObject root, Transform cab)
    {
        var train = root.GetComponent<TrainSelfControll>();
        if (train == null) return;
        train.AccelHelp = Marker(cab, ObjectNames.AccelLiver, "AccelHelp", CabHintMarker.Lesson.Throttle);
        train.BreakHelp = Marker(cab, ObjectNames.Break3D, "BreakHelp", CabHintMarker.Lesson.Brake);
        train.TurnHelp = Marker(cab, ObjectNames.TurnLiver, "TurnHelp", CabHintMarker.Lesson.Turn);
        train.CanShowHelp = true;
    }

    private static GameObject? Marker(Transform cab, string lever, string name, CabHintMarker.Lesson lesson)
    {
        var at = cab.Find(lever);
        if (at == null) return null;
        // beside the lever, not under it: the lever tilts, the marker must stay upright
        var go = new GameObject(name, cab, active: false) { Layer = Layers.PlayerTrain };
        go.Transform.LocalPosition = at.LocalPosition + Mathx.Rotate(at.LocalRotation, new Vector3(0, Knob, 0)) + new Vector3(0, Height, 0);
        var arrow = ModelKit.Place("Arrow", Arrow(), go.Transform, Vector3.Zero, 0, isStatic: false, material: Materials.Glow);
        // the lever's name over the arrow, facing the driver
        var label = new GameObject("Label", go.Transform) { Layer = Layers.PlayerTrain };
        // beside the arrow towards the middle of the desk (the turn lever is the rightmost), where the HUD leaves it clear
        label.Transform.LocalPosition = new Vector3(lesson == CabHintMarker.Lesson.Turn ? -0.12f : 0.12f, 0.05f, 0);
        label.AddComponent<TextMesh>(t => { t.CharacterSize = 0.028f; t.Color = Palette.Rgb(255, 201, 40); });
        label.GetComponent<TextMesh>()!.Text = lesson switch
        {
            CabHintMarker.Lesson.Throttle => "POWER",
            CabHintMarker.Lesson.Brake => "BRAKE",
            _ => "TURN",
        };
        label.GetComponent<MeshRenderer>()!.Material = Materials.Display;
        go.AddComponent<CabHintMarker>(m => { m.What = lesson; m.Arrow = arrow.Transform; });
        return go;
    }

    /// <summary>A downward arrow with its tip at the origin, in the accent yellow, with a dark rim to read on light glass.</summary>
    private static Mesh Arrow() => ModelKit.Cached("cab hint arrow", b =>
    {
        b.Color = Palette.Rgb(255, 201, 40);
        b.Push(new Vector3(0, 0.05f, 0), Mathx.Euler(180, 0, 0));
        b.Cone(Vector3.Zero, 0.032f, 0.05f, 12);
        b.Pop();
        b.Cylinder(new Vector3(0, 0.05f, 0), 0.012f, 0.05f, 8);
        b.Color = Palette.Rgb(60, 44, 10);
        b.Cylinder(new Vector3(0, 0.049f, 0), 0.035f, 0.003f, 12);
    });
}

/// <summary>
/// A cab marker bobbing over its lever. It goes once the lever's job is done in the cab (the throttle opened, the
/// brake on, a turn asked for), whether by the lever itself or by the keys.
/// </summary>
public class CabHintMarker : Component
{
    public enum Lesson { Throttle, Brake, Turn }
    public Lesson What;
    /// <summary>The part that turns as it bobs (the label stays facing the driver).</summary>
    public Transform? Arrow;
    private Vector3 _rest;
    private bool _hasRest;

    protected override void OnEnable()
    {
        if (!_hasRest) { _rest = Transform.LocalPosition; _hasRest = true; }
    }

    protected override void OnFrame()
    {
        // it moves while the game waits under a panel too
        float t = Time.UnscaledTime;
        Transform.LocalPosition = _rest + new Vector3(0, 0.02f * MathF.Sin(t * 5f), 0);
        if (Arrow != null) Arrow.LocalRotation = Mathx.Euler(0, t * 90f % 360f, 0);
        var c = TrainController.instance;
        if (c == null || c.CurCamView != CamView.DriveView || Time.TimeScale <= 0f) return;
        bool done = What switch
        {
            Lesson.Throttle => c.Accel > 0,
            Lesson.Brake => c.Breaking,
            _ => c.LeftTurn || c.RightTurn,
        };
        if (done) GameObject.SetActive(false);
    }
}
