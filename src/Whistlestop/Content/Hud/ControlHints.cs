using Whistlestop.Controls;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Content.Hud;

/// <summary>
/// The words of the driving hints. Each names the control that is on screen in the view (the POWER slider, or the
/// cab's lever in the driver's view) and the key bound to the same action in the bindings table, so a hint follows a
/// rebinding and never points at a control that is not there.
/// </summary>
public static class ControlHints
{
    /// <summary>How a key is written in a hint: its letter, or its name ("Space", "Up").</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(),
        _ => key.ToString(),
    };

    /// <summary>The first key bound to the action, as a hint writes it; empty when the action has no key.</summary>
    public static string KeyFor(InputAction action, ActionTable<InputAction>? table = null)
    {
        var keys = (table ?? InputBindings.Table).For(action).Keys;
        return keys.Count == 0 ? "" : KeyName(keys[0]);
    }

    private static string OrKey(string text, string key, string verb = "press") => key.Length == 0 ? text : $"{text} or {verb} {key}";

    public static string Throttle(CamView view, ActionTable<InputAction>? table = null)
        => OrKey(ControlSet.UsesCabLevers(view) ? "Push the black lever up" : "Slide POWER up", KeyFor(InputAction.ThrottleUp, table));

    public static string Brake(CamView view, ActionTable<InputAction>? table = null)
        => "A station is ahead. " + OrKey(ControlSet.UsesCabLevers(view) ? "Hold the red lever" : "Hold BRAKE", KeyFor(InputAction.Brake, table), "hold")
           + " to slow down below 10 km/h with the engine at the platform.";

    public static string Turn(CamView view, ActionTable<InputAction>? table = null)
    {
        string left = KeyFor(InputAction.TurnLeft, table), right = KeyFor(InputAction.TurnRight, table);
        string control = ControlSet.UsesCabLevers(view) ? "Push the yellow lever" : "Pull the TURN slider";
        string keys = left.Length > 0 && right.Length > 0 ? $" (or hold {left} / {right})" : "";
        return $"{control} to the side you want to take at the next junction{keys}.";
    }

    public static string Camera(ActionTable<InputAction>? table = null)
        => OrKey("Tap the camera button", KeyFor(InputAction.CameraView, table)) + " to change the view.";

    public static string Horn(ActionTable<InputAction>? table = null)
        => OrKey("Sound the horn", KeyFor(InputAction.Horn, table), "hold") + " at road crossings to earn XP.";

    public static string OpenDoors(ActionTable<InputAction>? table = null) => OrKey("Tap the door button", KeyFor(InputAction.Doors, table)) + " to open the doors";

    public static string CloseDoors(ActionTable<InputAction>? table = null) => OrKey("Passengers are in: tap the door button", KeyFor(InputAction.Doors, table)) + " to close";
}

/// <summary>Keeps a hint's label saying what fits the view now shown (see <see cref="ControlHints"/>).</summary>
public class HintText : Component
{
    public Func<CamView, string> Compose = _ => "";
    public Label? Label;

    protected override void OnEnable() => Refresh();

    protected override void OnLateFrame() => Refresh();

    public void Refresh()
    {
        Label ??= GameObject.Transform.Find("Text")?.GameObject.GetComponent<Label>() ?? GameObject.GetComponentInChildren<Label>();
        if (Label == null) return;
        var view = TrainController.instance?.CurCamView ?? CamView.FreeOrbit;
        var text = Compose(view);
        if (Label.Text != text) Label.Text = text;
    }
}
