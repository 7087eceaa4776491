using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>The click of a button: effect 3 whenever its scene object is clicked.</summary>
public class ButtonSound : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => BGSoundManager.instance?.PlaySound(SoundIds.Click);
}
