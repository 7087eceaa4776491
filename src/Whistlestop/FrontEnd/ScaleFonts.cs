using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>Keeps a screen text the same size on every screen: font size and offset follow the screen's size.</summary>
public class ScaleFonts : Component
{
    /// <summary>Fractions of the screen width and height.</summary>
    public Vector2 offset;
    /// <summary>Screen widths per font size: 10 gives size 128 on a 1280-pixel-wide screen.</summary>
    public float ratio = 10f;

    protected override void OnGui()
    {
        var text = GetComponent<ScreenText>();
        if (text == null) return;
        text.FontSize = (int)(Screen.Width / ratio);
        text.PixelOffset = new Vector2(offset.X * Screen.Width, offset.Y * Screen.Height);
    }
}
