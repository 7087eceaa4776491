using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Content.Hud;

/// <summary>
/// In the driver's view the cab's levers fill the lower part of the screen, so the HUD widgets that stand there in the
/// other views move out of their way: the speed dial, horn, siren and brake go to the left edge, the throttle hint
/// above the throttle lever. Each widget has its ordinary place and its cab place; the view decides which, checked
/// after every frame.
/// </summary>
public class CabViewLayout : Component
{
    private readonly List<(RectTransform Rect, Place Ordinary, Place Cab)> _widgets = new();
    private bool? _cab;

    public readonly record struct Place(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size);

    /// <summary>Gives a widget its cab place; its present place is its ordinary one.</summary>
    public void Add(GameObject widget, Vector2 anchor, Vector2 position)
    {
        var rt = widget.GetComponent<RectTransform>()!;
        var ordinary = new Place(rt.AnchorMin, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);
        _widgets.Add((rt, ordinary, new Place(anchor, anchor, position, rt.SizeDelta)));
    }

    protected override void OnLateFrame()
    {
        var c = TrainController.instance;
        bool cab = c != null && ControlSet.UsesCabLevers(c.CurCamView);
        if (cab == _cab) return;
        _cab = cab;
        foreach (var (rect, ordinary, inCab) in _widgets)
        {
            var p = cab ? inCab : ordinary;
            rect.Set(p.Anchor, p.Anchor, p.Pivot, p.Size, p.Position);
        }
    }
}
