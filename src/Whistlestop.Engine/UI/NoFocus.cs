namespace Whistlestop.Engine.UI;

/// <summary>
/// The widgets under this object are no focus targets, except inside a <see cref="FocusScope"/> below it. A driving
/// HUD carries it: its keys are the driving keys, so the arrows, Space and Enter stay theirs until a panel opens.
/// </summary>
public sealed class NoFocus : Component
{
}
