using Whistlestop.Content.Levels;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Everything about one kind of entry in a level file, in one place: what makes an entry of it wrong, the scene objects
/// and data component built for it, and the behaviour given to them when the level is played. A rule's file also holds
/// that data component. The rules run in the order of <see cref="EntryRules.All"/>.
/// </summary>
internal interface IEntryRule
{
    /// <summary>The property of <see cref="LevelFile"/> that holds this kind's entries.</summary>
    string Entries { get; }

    /// <summary>How the entry is named in messages ("save point"), numbered from 1 after it.</summary>
    string Singular { get; }

    /// <summary>False while nothing in play uses what <see cref="Build"/> makes yet.</summary>
    bool HasBehaviour { get; }

    /// <summary>Adds a problem to <paramref name="check"/> for every entry of this kind that is wrong.</summary>
    void Check(LevelFile file, LevelCheck check);

    /// <summary>Makes each entry's scene objects with their names, tags, layers and triggers, and its data component.</summary>
    void Build(LevelFile file, BuildContext ctx);

    /// <summary>Adds the behaviour components to what <see cref="Build"/> made.</summary>
    void Attach(LevelBuildResult level);
}
