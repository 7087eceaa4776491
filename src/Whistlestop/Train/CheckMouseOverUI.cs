using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.Train;

/// <summary>On a HUD control: while the pointer is on it the camera drag rigs leave the touch alone.</summary>
public class CheckMouseOverUI : Component, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    /// <summary>Puts the mark on a control once; a second call changes nothing.</summary>
    public static void Mark(GameObject control)
    {
        if (control.GetComponent<CheckMouseOverUI>() == null) control.AddComponent<CheckMouseOverUI>();
    }

    public void OnPointerEnter(PointerEventData e) => TrainController.mouseOverUI = true;
    public void OnPointerExit(PointerEventData e) => TrainController.mouseOverUI = false;
    public void OnPointerUp(PointerEventData e) => TrainController.mouseOverUI = false;
}
