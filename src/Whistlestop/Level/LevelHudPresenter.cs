using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Options;

namespace Whistlestop.Level;

/// <summary>
/// Shows the level's numbers on the HUD: XP and the speed limit as soon as they change, the speed after every frame
/// (red above the limit), and the floating message. The controller holds the widgets as its scene data; only this
/// class writes them.
/// </summary>
public sealed class LevelHudPresenter
{
    private readonly TrainController _c;
    private int _shownSpeed = int.MinValue;
    private bool _shownOver;

    public LevelHudPresenter(TrainController controller)
    {
        _c = controller;
        controller.Progress.Changed += ShowScore;
    }

    /// <summary>XP and the speed limit, as they stand now.</summary>
    public void ShowScore()
    {
        SetText(_c.XPText, _c.TotalXP);
        SetText(_c.SpeedLimitText, _c.curSpeedLimit);
    }

    public void ShowSpeed(int speed, int limit)
    {
        if (_c.SpeedText is not { } label) return;
        bool over = speed > limit;
        bool cues = PlayerSettings.ShapeCues;
        if (speed == _shownSpeed && over == _shownOver && cues == _shownCues && label.Text.Length > 0) return;
        _shownSpeed = speed;
        _shownOver = over;
        _shownCues = cues;
        label.Text = speed.ToString();
        label.Color = over ? Color.Red : Color.White;
        // with shape cues the unit under the number says it in words too
        _unit ??= label.Transform.Parent?.Find(UnitLabel)?.GameObject.GetComponent<Label>();
        if (_unit != null) _unit.Text = cues && over ? TooFast : Unit;
    }

    public const string UnitLabel = "Unit", Unit = "km/h", TooFast = "TOO FAST";
    private Label? _unit;
    private bool _shownCues;

    /// <summary>The floating message above the anchor: rises 30 units in 1 s; the controller hides it after 1.1 s.</summary>
    public void ShowMsg(string text, bool isNegative)
    {
        if (_c.msgText is not { } msg) return;
        var label = msg.GameObject;
        var anchor = _c.CanvasRef;
        if (anchor != null) label.Transform.Position = anchor.Transform.Position;
        msg.Text = text;
        msg.Color = isNegative ? Color.Red : Color.White;
        label.SetActive(true);
        Tween.Stop(label);
        var target = label.Transform.Position with { Y = (anchor?.Transform.Position.Y ?? label.Transform.Position.Y) + 30f };
        Tween.MoveTo(label, target, 1f, axes: TweenAxes.Y).SetEase(Ease.InOutSine);
    }

    public void HideMsg()
    {
        if (_c.msgText is not { } msg) return;
        Tween.Stop(msg.GameObject);
        msg.GameObject.SetActive(false);
    }

    private static void SetText(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString();
    }
}
