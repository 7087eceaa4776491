namespace Whistlestop.Engine.UI;

/// <summary>
/// A panel that keeps the keyboard focus to itself while it is open (a pause panel, a pop-up, an options page):
/// the topmost open scope is the only place the focus goes, and only its <see cref="BackAction"/> answers the back
/// key. Panels that cover the screen with a blocker need none, since the focus only goes where the pointer could
/// press; this is for panels that leave the page around them uncovered.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Where the focus starts when the scope opens; its first button in reading order when not set.</summary>
    public Selectable? First;
}
