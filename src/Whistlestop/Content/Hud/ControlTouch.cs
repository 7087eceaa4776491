using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.Content.Hud;

/// <summary>Marks a driving control: while the pointer is on it, the camera drag rigs leave the touch alone.</summary>
public class ControlTouch : Component, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    public static void Mark(GameObject control)
    {
        if (control.GetComponent<ControlTouch>() == null) control.AddComponent<ControlTouch>();
    }

    public void OnPointerEnter(PointerEventData e) => TrainController.mouseOverUI = true;
    public void OnPointerExit(PointerEventData e) => TrainController.mouseOverUI = false;
    public void OnPointerUp(PointerEventData e) => TrainController.mouseOverUI = false;
}
