using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Controls;
using Whistlestop.Level;

namespace Whistlestop.Train;

/// <summary>
/// Keyboard and gamepad driving. Each bound action works the control a player would touch for it, and only while
/// that control is on the screen: the throttle keys move whichever control owns the throttle in this view (the cab
/// lever in the driver's view while it is live, the slider elsewhere), the brake key is the brake button (or the cab
/// brake lever) held, the horn key the horn button held, the turn keys the turn slider held aside (the cab turn lever
/// thrown, in the driver's view), and the camera, door and pause keys tap their buttons. Escape is the back key,
/// which the level controller reads itself.
/// </summary>
public class DriverKeys : Component
{
    /// <summary>Throttle travel per second with a key held (full in two seconds); down is twice as quick.</summary>
    public float ThrottleRate = 0.5f;
    public float ThrottleDownRate = 1f;

    private bool _braking, _horn, _turnHeld;

    public static DriverKeys Attach(GameObject gameManager) => gameManager.GetComponent<DriverKeys>() ?? gameManager.AddComponent<DriverKeys>();

    protected override void OnFrame()
    {
        var c = TrainController.instance;
        if (c == null || !c.IsAlive) return;

        if (InputBindings.WentDown(InputAction.Mute)) ToggleMute();
        if (InputBindings.WentDown(InputAction.Pause)) TogglePause(c);
        if (Time.TimeScale <= 0f) { LetGo(c); return; }

        Throttle(c);
        Brake(c);
        Horn(c);
        Turn(c);
        if (InputBindings.WentDown(InputAction.CameraView) && Shown(c.CamButton)) Tap(c.CamButton, c.UpdateCamIndex);
        if (InputBindings.WentDown(InputAction.Doors) && Shown(c.DoorButton)) Tap(c.DoorButton, c.DoorButtonAction);
    }

    private static void ToggleMute()
    {
        var button = World.FindObjectOfType<FrontEnd.Mute>();
        if (button != null) { button.taggleMute(); return; }
        FrontEnd.Mute.mute = !FrontEnd.Mute.mute;
        AudioListener.Volume = FrontEnd.Mute.mute ? 0f : 1f;
    }

    private static void TogglePause(TrainController c)
    {
        if (c.State == Gamestate.Paused) c.PauseGame(false);
        else if (Shown(c.HUD)) c.PauseGame(true);
    }

    private void Throttle(TrainController c)
    {
        float up = InputBindings.Value(InputAction.ThrottleUp), down = InputBindings.Value(InputAction.ThrottleDown);
        float delta = (up * ThrottleRate - down * ThrottleDownRate) * Time.UnscaledDeltaTime;
        if (delta == 0) return;
        if (ThrottleOwner.LeverOwns(c))
        {
            var lever = AccelLiver.Live!;
            lever.Nudge(delta * (lever.max - lever.min));
            return;
        }
        if (c.AccelSlider is { } slider && Shown(slider.GameObject))
            slider.Value = Math.Clamp(slider.Value + delta, slider.MinValue, slider.MaxValue);
    }

    private void Brake(TrainController c)
    {
        bool held = InputBindings.Held(InputAction.Brake);
        if (held && !_braking)
        {
            var cabBrake = CabControl<Break3D>(c);
            if (cabBrake != null) cabBrake.Press(c);
            else if (Shown(c.HUD)) c.HaltBreak();
            else return;
            _braking = true;
        }
        else if (!held && _braking)
        {
            _braking = false;
            // the brake works only while held, like the cab lever and the brake button
            c.Breaking = false;
            c.StopBreakSound();
        }
    }

    private void Horn(TrainController c)
    {
        bool held = InputBindings.Held(InputAction.Horn);
        if (held && !_horn && Shown(c.HUD))
        {
            _horn = true;
            c.HornAction(true);
            c.HornSound();
        }
        else if (!held && _horn)
        {
            _horn = false;
            c.HornAction(false);
        }
    }

    private void Turn(TrainController c)
    {
        bool left = InputBindings.Held(InputAction.TurnLeft), right = InputBindings.Held(InputAction.TurnRight);
        if (c.CurCamView == CamView.DriveView && CabControl<TurnLiver>(c) is { } lever)
        {
            if (InputBindings.WentDown(InputAction.TurnLeft)) lever.Push(right: false);
            if (InputBindings.WentDown(InputAction.TurnRight)) lever.Push(right: true);
            return;
        }
        var slider = c.UIControlles != null && c.UIControlles.ActiveInHierarchy ? c.UIControlles.GetComponentInChildren<TurnSlider>() : null;
        if (left != right && slider != null)
        {
            _turnHeld = true;
            slider.Dragging = true;
            var r = slider.MyRect;
            slider.HoldAt(left ? r.XMin : r.XMax);
        }
        else if (_turnHeld)
        {
            _turnHeld = false;
            if (slider != null) slider.Release();
            else { c.LeftTurn = false; c.RightTurn = false; }
        }
    }

    private void LetGo(TrainController c)
    {
        if (_horn) { _horn = false; c.HornAction(false); }
        _braking = false;
        _turnHeld = false;
    }

    private static T? CabControl<T>(TrainController c) where T : Component
    {
        if (c.CurCamView != CamView.DriveView || c.TrainOnTrack == null) return null;
        var control = c.TrainOnTrack.GetComponentInChildren<T>();
        return control != null && control.IsActiveAndEnabled ? control : null;
    }

    private static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>Presses a HUD button as a click would (its sound and its bound action), or runs the action when the
    /// button is a plain picture.</summary>
    private static void Tap(GameObject? button, Action fallback)
    {
        var b = button?.GetComponent<Button>();
        if (b != null && b.IsInteractable()) b.Press();
        else if (b == null) fallback();
    }
}
