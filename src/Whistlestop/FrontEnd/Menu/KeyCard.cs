using Whistlestop.Controls;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>The settings panel's list of keys: it reads the bindings each time it is shown, so keys the player
/// changed in the options show as they are now.</summary>
public class KeyCard : Component
{
    /// <summary>One label per action of the bindings table, in its order.</summary>
    public Label[] KeyTexts = Array.Empty<Label>();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var rows = InputBindings.Table.Rows;
        for (int i = 0; i < KeyTexts.Length && i < rows.Count; i++)
            KeyTexts[i].Text = rows[i].Keys.Count == 0 ? "—" : string.Join(" / ", rows[i].Keys.Take(2).Select(KeyName));
    }

    public static string KeyName(Key key) => key switch
    {
        Key.Up => "↑", Key.Down => "↓", Key.Left => "←", Key.Right => "→", Key.Escape => "Esc",
        _ => key.ToString(),
    };
}
