using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// The level file's entry an object was built from, kept on the object so the component that gives it behaviour can
/// read its settings. <see cref="Index"/> counts from 1 in file order.
/// </summary>
public abstract class LevelEntryData<TEntry> : Component where TEntry : class
{
    public int Index;
    public TEntry Entry = null!;
}
