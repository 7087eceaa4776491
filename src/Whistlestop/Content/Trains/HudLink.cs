using Whistlestop.Content.Hud;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Content.Trains;

/// <summary>
/// On a player train's root: when the train comes on, the level's on-screen driving controls get the parts that
/// belong to driving a train — the throttle slider its <see cref="AccelSlider"/>, the turn slider its
/// <see cref="TurnSlider"/> with its thumb, both a <see cref="CheckMouseOverUI"/> — once per HUD.
/// </summary>
public class HudLink : Component
{
    protected override void OnCreate() => Wire(TrainController.instance);

    public static void Wire(TrainController? controller)
    {
        var root = controller?.AccelSlider?.Transform.Root ?? controller?.UIControlles?.Transform.Root;
        if (root == null) return;
        var throttle = root.FindDeep(ObjectNames.ThrottleSlider)?.GameObject;
        if (throttle != null)
        {
            if (throttle.GetComponent<AccelSlider>() == null) throttle.AddComponent<AccelSlider>();
            CheckMouseOverUI.Mark(throttle);
        }
        var turn = root.FindDeep(ObjectNames.TurnSlider)?.GameObject;
        if (turn != null)
        {
            var thumb = turn.Transform.FindDeep(ObjectNames.Thumb)?.GameObject;
            if (turn.GetComponent<TurnSlider>() == null) turn.AddComponent<TurnSlider>(t => t.Thumb = thumb);
            CheckMouseOverUI.Mark(turn);
        }
    }
}
