using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;

namespace Whistlestop.Route;

#pragma warning disable CS8981 // the game names this component in lower case
/// <summary>The door button's own sound: the first click opens (effect 4), the next closes (effect 5), and so on.</summary>
public class dooropencloseSound : Component, IPointerClickHandler
{
    public bool isopen;

    public void OnPointerClick(PointerEventData e) => Click();

    public void Click()
    {
        if (isopen)
        {
            BGSoundManager.instance?.PlaySound(SoundIds.DoorsClosing);
            isopen = false;
        }
        else
        {
            BGSoundManager.instance?.PlaySound(SoundIds.DoorsOpening);
            isopen = true;
        }
    }
}
#pragma warning restore CS8981
