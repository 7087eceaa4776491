using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Options;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Train;

namespace Whistlestop.Content.Hud;

/// <summary>
/// The route map in the HUD's top-right corner: a strip of the line ahead with the train, the next station and the
/// next signal on it, the station's name and how far it is, and how far the signal is and what it shows. Drawn with
/// the HUD's own widgets, following the train every frame (see <see cref="RouteStrip"/> for the scale).
/// </summary>
public class RouteMap : Component
{
    public RectTransform? Strip;
    public RectTransform? TrainMarker, StationMarker, SignalMarker;
    public Image? SignalLamp;
    public Label? StationName, StationDistance, SignalText;

    private StationEntryData[] _stations = Array.Empty<StationEntryData>();
    private SignalEntryData[] _signals = Array.Empty<SignalEntryData>();

    /// <summary>The strip as last drawn: its length and where the train stood on the route.</summary>
    public float Span { get; private set; }
    public float TrainAt { get; private set; }

    protected override void OnFirstFrame()
    {
        // the overhead picture this map replaces draws nothing any more
        if (GameObject.Find(ObjectNames.WayCamera)?.GetComponent<Camera>() is { } way) way.Enabled = false;
        _stations = World.FindObjectsOfType<StationEntryData>().Where(s => !s.Entry.WrongStation).OrderBy(s => s.Index).ToArray();
        _signals = World.FindObjectsOfType<SignalEntryData>().OrderBy(s => s.Entry.At).ToArray();
    }

    protected override void OnLateFrame()
    {
        var c = TrainController.instance;
        float along = RouteProgress.instance?.Along ?? float.NaN;
        if (c == null || float.IsNaN(along)) return;
        TrainAt = along;

        var next = c.StationsReached < _stations.Length ? _stations[c.StationsReached] : null;
        float? toStation = next == null ? null : next.Entry.At - TrainAt;
        Span = RouteStrip.SpanFor(toStation);
        PlaceAt(TrainMarker, RouteStrip.Behind);

        if (next != null)
        {
            Show(StationMarker, RouteStrip.Fraction(next.Entry.At, TrainAt, Span) ?? (toStation < 0 ? 0f : 1f));
            SetText(StationName, next.Entry.Name);
            SetText(StationDistance, RouteStrip.Distance(toStation!.Value));
        }
        else
        {
            Show(StationMarker, null);
            SetText(StationName, "Last stop");
            SetText(StationDistance, "");
        }

        var signal = _signals.FirstOrDefault(s => s.Entry.At > TrainAt - 2f);
        float? onStrip = signal == null ? null : RouteStrip.Fraction(signal.Entry.At, TrainAt, Span);
        Show(SignalMarker, onStrip);
        if (signal != null && onStrip != null)
        {
            bool red = signal.RedLight != null && signal.RedLight.ActiveSelf;
            bool cues = PlayerSettings.ShapeCues;
            if (SignalLamp != null)
            {
                SignalLamp.Color = red ? HudWidgets.ButtonRed : HudWidgets.ButtonGreen;
                // with shape cues a stop lamp is square, a clear one round
                SignalLamp.CornerRadius = cues && red ? 2f : 9f;
            }
            string distance = RouteStrip.Distance(signal.Entry.At - TrainAt);
            SetText(SignalText, cues ? $"SIGNAL {distance} · {(red ? "STOP" : "CLEAR")}" : $"SIGNAL {distance}");
        }
        else SetText(SignalText, "");
    }

    private static void Show(RectTransform? marker, float? fraction)
    {
        if (marker == null) return;
        bool on = fraction != null;
        if (marker.GameObject.ActiveSelf != on) marker.GameObject.SetActive(on);
        if (on) PlaceAt(marker, fraction!.Value);
    }

    private static void PlaceAt(RectTransform? marker, float fraction)
    {
        if (marker == null) return;
        var a = new Vector2(fraction, 0.5f);
        // the marker keeps its height over the line (the signal's lamp stands above it)
        marker.Set(a, a, new Vector2(0.5f, 0.5f), marker.SizeDelta, new Vector2(0, marker.AnchoredPosition.Y));
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }
}
