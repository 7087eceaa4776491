using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;

namespace Whistlestop.Route;

#pragma warning disable CS8981 // the game names this component in lower case
/// <summary>
/// The door button's own sound: the first click opens (effect 4), the next closes (effect 5), and so on. It follows
/// the button's clicks, so a press from the keys or the autopilot sounds as a tap does.
/// </summary>
public class dooropencloseSound : Component, IPointerClickHandler
{
    public bool isopen;

    private Button? _button;
    private long _soundedFrame = -1;
    private int _lastEffect;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Clicked);
    }

    private void Clicked()
    {
        Click();
        _soundedFrame = Time.FrameCount;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (_button == null) { Click(); return; }
        // a tap also plays the button's click after the button has answered; the door is the sound to hear
        if (_soundedFrame == Time.FrameCount) BGSoundManager.instance?.PlaySound(_lastEffect);
    }

    public void Click()
    {
        _lastEffect = isopen ? SoundIds.DoorsClosing : SoundIds.DoorsOpening;
        isopen = !isopen;
        BGSoundManager.instance?.PlaySound(_lastEffect);
    }
}
#pragma warning restore CS8981
