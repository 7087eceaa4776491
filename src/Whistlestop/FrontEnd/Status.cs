using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>A flag that raises itself on its first frame; nothing in the game reads it.</summary>
public class Status : Component
{
    public bool Active;

    protected override void OnFirstFrame() => Active = true;
}
