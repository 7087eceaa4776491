using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>Puts its marker along a bar by the bar's fill amount, on its first frame.</summary>
#pragma warning disable CS8981 // the game names this component in lower case
public class scrollscript : Component
{
    public Image? ScrollImage;

    protected override void OnFirstFrame()
    {
        if (ScrollImage == null) return;
        var p = Transform.Position;
        Transform.Position = p with { X = ScrollImage.FillAmount * 0.3f };
    }
}
#pragma warning restore CS8981
