namespace Whistlestop.Engine;

/// <summary>Opens a web or store link outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>
    /// Opens <paramref name="url"/> if its kind is allowed. False when it was refused or could not be
    /// opened; never throws.
    /// </summary>
    bool Open(string url);
}
