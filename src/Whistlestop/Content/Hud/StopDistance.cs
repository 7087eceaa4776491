using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Route;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.Content.Hud;

/// <summary>
/// The distance-to-stop readout at the top of the screen: from <see cref="ShowFrom"/> metres before a station's stop
/// board it says how far the front of the engine is from it, with a bar that fills as the board comes near, and
/// turns green with "STOP HERE" while a stop would count. Hidden between stations.
/// </summary>
public class StopDistance : Component
{
    public const float ShowFrom = 300f;

    public GameObject? Panel;
    public Label? Text;
    public Image? Bar;

    private readonly List<(float At, float WindowFrom, float WindowTo, GameObject Spot, ParkingSpot? Zone)> _stops = new();
    private int _shownMetres = int.MinValue;
    private bool _shownHere;

    /// <summary>Builds the readout on the HUD; inactive until a station is near.</summary>
    public static StopDistance Build(GameObject hud)
    {
        // top middle, under the top row: clear of the corner clusters in every view, the cab's moved dial included
        var panel = Element(ObjectNames.StopDistance, hud, TopCenter, new Vector2(0, -112), new Vector2(340, 58), active: false);
        HudWidgets.Panel(panel);
        var text = Text(panel, "StopText", "", 24, TopLeft, new Vector2(14, -4), new Vector2(206, 50), TextAnchor.MiddleLeft);
        var track = Element("BarTrack", panel, TopLeft, new Vector2(222, -21), new Vector2(104, 16));
        track.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.18f); i.CornerRadius = 8f; i.RaycastTarget = false; });
        var fill = Element("Bar", track, TopLeft, Vector2.Zero, new Vector2(104, 16));
        var bar = fill.AddComponent<Image>(i =>
        {
            i.Color = Accent; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0f; i.RaycastTarget = false;
        });
        return hud.AddComponent<StopDistance>(s => { s.Panel = panel; s.Text = text; s.Bar = bar; });
    }

    protected override void OnFirstFrame()
    {
        foreach (var st in World.FindObjectsOfType<StationEntryData>(includeInactive: true))
        {
            if (st.Entry.WrongStation) continue;
            var (from, to) = StationRule.StopWindow(st.Entry);
            _stops.Add((st.Entry.At, from, to, st.Spot, st.Spot.GetComponent<ParkingSpot>()));
        }
        _stops.Sort((a, b) => a.At.CompareTo(b.At));
    }

    protected override void OnLateFrame()
    {
        float front = RouteProgress.instance?.Front ?? float.NaN;
        int next = -1;
        if (!float.IsNaN(front))
            for (int i = 0; i < _stops.Count; i++)
                if (_stops[i].Spot.ActiveSelf && front <= _stops[i].WindowTo) { next = i; break; }
        if (next < 0 || _stops[next].At - front > ShowFrom) { Show(false); return; }

        var stop = _stops[next];
        bool here = stop.Zone is { FrontActive: true };
        int metres = (int)MathF.Round(stop.At - front);
        Show(true);
        if (metres == _shownMetres && here == _shownHere) return;
        _shownMetres = metres;
        _shownHere = here;
        if (Text != null)
        {
            Text.Text = here ? "STOP HERE" : metres >= 0 ? $"STOP IN {metres} m" : $"STOP {-metres} m BACK";
            Text.Color = here ? HudWidgets.ButtonGreen : Color.White;
        }
        if (Bar != null)
        {
            Bar.FillAmount = Math.Clamp(1f - MathF.Max(0, stop.At - front) / ShowFrom, 0f, 1f);
            Bar.Color = here ? HudWidgets.ButtonGreen : Accent;
        }
    }

    private void Show(bool on)
    {
        if (Panel != null && Panel.ActiveSelf != on) Panel.SetActive(on);
    }
}
