using Whistlestop.Engine;
using Whistlestop.FrontEnd.Options;

namespace Whistlestop.Content.Models;

/// <summary>
/// Marks a part of a model that tells its meaning by shape, for players who cannot tell the colours apart: the lit
/// bar of a signal lamp (lying for stop, standing for clear). Shown only while the player's shape cues are on;
/// <see cref="Apply"/> turns every one in the world at once when the option changes.
/// </summary>
public sealed class ShapeCue : Component
{
    public const string ObjectName = "ShapeCue";

    /// <summary>Shows or hides every shape cue in the world, the ones under switched-off lamps included.</summary>
    public static void Apply(bool on)
    {
        foreach (var cue in World.FindObjectsOfType<ShapeCue>(true))
            if (cue.GameObject.ActiveSelf != on) cue.GameObject.SetActive(on);
    }

    /// <summary>Whether a model made now shows its cues.</summary>
    public static bool Shown => PlayerSettings.ShapeCues;
}
