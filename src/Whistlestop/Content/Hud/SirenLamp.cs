using Whistlestop.Engine;
using Whistlestop.Content.Art;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.Content.Hud;

/// <summary>The siren switch lights up for as long as the siren's window is open.</summary>
public class SirenLamp : Component
{
    public Image? Icon;
    private bool _shown;
    private readonly Sprite _on = GameIcons.Sprite(GameIcon.SirenOn);
    private readonly Sprite _off = GameIcons.Sprite(GameIcon.SirenOff);

    protected override void OnFrame()
    {
        bool on = TrainController.instance is { isSiren: true };
        if (on == _shown || Icon == null) return;
        _shown = on;
        Icon.Sprite = on ? _on : _off;
    }
}
