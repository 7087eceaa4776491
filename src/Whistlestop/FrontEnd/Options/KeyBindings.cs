using System.Text;
using Whistlestop.Controls;
using Whistlestop.Engine;

namespace Whistlestop.FrontEnd.Options;

/// <summary>
/// The player's keys: each action of <see cref="InputBindings.Table"/> has two key boxes; a new key goes into one
/// box, and a key that another action already has is given to one of the two, as the player decides. Only the
/// actions whose keys differ from the table's are stored, so a later change of a default still reaches the player.
/// The gamepad's controls stay as the table has them.
/// </summary>
public static class KeyBindings
{
    public const int Boxes = 2;

    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    /// <summary>The keys in the action's boxes, <see cref="Key.None"/> for an empty box.</summary>
    public static Key[] BoxesOf(InputAction a)
    {
        var keys = InputBindings.Table.For(a).Keys;
        var boxes = new Key[Boxes];
        for (int i = 0; i < Boxes && i < keys.Count; i++) boxes[i] = keys[i];
        return boxes;
    }

    /// <summary>The other action that already has <paramref name="key"/>, or null when it is free (or only this action's).</summary>
    public static InputAction? Clash(InputAction a, Key key)
    {
        foreach (var other in InputBindings.Table.ActionsOf(key, except: (int)a)) return (InputAction)other;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> into box <paramref name="box"/> of the action and saves. The key leaves every
    /// other action that had it (the caller asked the player first); within the action it moves from its other box,
    /// which takes this box's old key.
    /// </summary>
    public static void Assign(InputAction a, int box, Key key)
    {
        var boxes = BoxesOf(a);
        int already = Array.IndexOf(boxes, key);
        if (already >= 0 && already != box) boxes[already] = boxes[box];
        boxes[box] = key;
        foreach (var other in InputBindings.Table.ActionsOf(key, except: (int)a).ToArray())
            InputBindings.Table.SetKeys(other, InputBindings.Table.For(other).Keys.Where(k => k != key));
        InputBindings.Table.SetKeys(a, boxes);
        Save();
    }

    /// <summary>Every action back on the table's keys (the toggles stay), and saves.</summary>
    public static void RestoreDefaults()
    {
        foreach (var a in Actions) InputBindings.Table.SetKeys(a, InputBindings.Table.DefaultKeys(a));
        Save();
    }

    public static void Save()
    {
        if (Prefs.HasStore) Prefs.SetString(SettingsKeys.OptKeyBindings, Encode());
    }

    /// <summary>Puts the stored keys on the table; actions not stored keep the table's keys.</summary>
    public static void Load()
    {
        foreach (var a in Actions) InputBindings.Table.SetKeys(a, InputBindings.Table.DefaultKeys(a));
        if (!Prefs.HasStore) return;
        foreach (var (a, keys) in Decode(Prefs.GetString(SettingsKeys.OptKeyBindings, ""))) InputBindings.Table.SetKeys(a, keys);
    }

    /// <summary>"Action=Key,Key" for each action off its defaults, joined by ';'.</summary>
    public static string Encode()
    {
        var sb = new StringBuilder();
        foreach (var a in Actions)
        {
            var keys = InputBindings.Table.For(a).Keys;
            if (keys.SequenceEqual(InputBindings.Table.DefaultKeys(a))) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(a).Append('=').Append(string.Join(",", keys));
        }
        return sb.ToString();
    }

    /// <summary>The entries of a stored text; unknown actions and keys are skipped, so a bad entry costs only itself.</summary>
    public static IEnumerable<(InputAction Action, Key[] Keys)> Decode(string text)
    {
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<InputAction>(entry[..eq], out var a) || !Enum.IsDefined(a)) continue;
            var keys = entry[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(k => Enum.TryParse<Key>(k, out var key) && Enum.IsDefined(key) && key != Key.None ? key : Key.None)
                .Where(k => k != Key.None).Take(Boxes).ToArray();
            yield return (a, keys);
        }
    }

    /// <summary>The action as a player reads it in the key list ("Throttle up", "Horn").</summary>
    public static string Caption(InputAction a)
    {
        var m = InputBindings.Table.For(a).Meaning.Replace(" (held)", "");
        return m.Length == 0 ? a.ToString() : char.ToUpperInvariant(m[0]) + m[1..];
    }

    /// <summary>A key as its box shows it; an empty box is a dash.</summary>
    public static string KeyText(Key k) => k == Key.None ? "—" : k switch
    {
        Key.Escape => "Esc",
        Key.LeftShift => "L Shift", Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl", Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt", Key.RightAlt => "R Alt",
        Key.Backspace => "Bksp",
        _ => k.Describe(),
    };
}
