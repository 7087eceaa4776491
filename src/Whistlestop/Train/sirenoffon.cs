#pragma warning disable CS8981 // the switch keeps the name the scenes know it by
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Train;

/// <summary>The siren switch: mutes or unmutes its own looping siren and shows which it is.</summary>
public class sirenoffon : Component
{
    public Sprite? SirenOn;
    public Sprite? SirenOff;
    public bool isSirenon = true;

    /// <summary>Bound to the switch.</summary>
    public void SirenOnOff()
    {
        isSirenon = !isSirenon;
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = isSirenon ? SirenOn : SirenOff;
        var source = GetComponent<AudioSource>();
        if (source != null) source.Mute = !isSirenon;
    }
}
