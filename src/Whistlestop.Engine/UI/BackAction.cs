namespace Whistlestop.Engine.UI;

/// <summary>
/// Put on a screen's back, home or close button: the back key (Escape, the gamepad's right face button) presses it as
/// a tap would. When several are on screen, the one of the topmost open panel wins; one under a closed or covered
/// panel never answers. A press it answers is taken from the keys, so nothing else reads that Escape.
/// </summary>
public sealed class BackAction : Component
{
}
