using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>The sound button. The flag is shared by every such button and lasts for this run only.</summary>
public class Mute : Component
{
    public static bool mute;
    public Sprite? muteSprite;
    public Sprite? unmuteSprite;
    public Image? musicSprite;


    /// <summary>Bound to the sound button.</summary>
    public void taggleMute()
    {
        mute = !mute;
        AudioListener.Volume = mute ? 0f : 1f;
        if (musicSprite != null) musicSprite.Sprite = mute ? muteSprite : unmuteSprite;
    }
}
