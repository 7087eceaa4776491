/*
 * Gives the lint tests the game's C# source as text they can search with regular expressions. On
 * first use, All climbs from the test's output folder to the repository root, reads the files
 * under src/Whistlestop and blanks their comments, so that code commented out does not count as a
 * use.
 */
using System.Text;

namespace Whistlestop.Tests.Lint;

/// <summary>The game's source files (src/Whistlestop), read once, with comments blanked out.</summary>
public static class GameSource
{
    /// <summary>
    /// Inside GameSource this name hides System.IO.File, which is why Load spells out the full
    /// name.
    /// </summary>
    public sealed record File(string Path, string Code)
    {
        /// <summary>The 1-based line of a character offset, for messages.</summary>
        public int LineOf(int offset) => Code.AsSpan(0, offset).Count('\n') + 1;
    }

    /// <summary>
    /// Lazy runs Load once even when test classes ask in parallel, and it also keeps an exception,
    /// so a missing root fails each later use the same way.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<File>> Files = new(Load);

    public static IReadOnlyList<File> All => Files.Value;

    private static IReadOnlyList<File> Load()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Whistlestop.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("the repository root (Whistlestop.slnx) is not above " + AppContext.BaseDirectory);
        var src = System.IO.Path.Combine(dir.FullName, "src", "Whistlestop");
        // With a separator on both sides only whole folder names match: "obj" is skipped,
        // "objects" is not.
        var sep = System.IO.Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{sep}obj{sep}") && !p.Contains($"{sep}bin{sep}"))
            .Order(StringComparer.Ordinal)
            .Select(p => new File(System.IO.Path.GetRelativePath(dir.FullName, p), WithoutComments(System.IO.File.ReadAllText(p))))
            .ToList();
    }

    /// <summary>
    /// The text with every comment replaced by spaces (line breaks kept, so offsets and lines stay put). String and
    /// character literals are stepped over, so "//" inside a string is no comment.
    /// </summary>
    public static string WithoutComments(string text)
    {
        // Reads go to text and writes to this equally long copy, so an offset means the same in
        // both.
        var sb = new StringBuilder(text);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                while (i < text.Length && text[i] != '\n') sb[i++] = ' ';
            }
            else if (c == '/' && i + 1 < text.Length && text[i + 1] == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? text.Length : end + 2;
                for (; i < end; i++) if (text[i] != '\n') sb[i] = ' ';
            }
            else if (c == '"' || c == '\'')
            {
                bool verbatim = i > 0 && text[i - 1] == '@' || i > 1 && text[i - 1] == '$' && text[i - 2] == '@';
                i++;
                // In a regular literal a backslash skips the character after it, so \" does not
                // end the string, and a line break does end it, so a stray quote cannot swallow
                // the lines below.
                while (i < text.Length && text[i] != c)
                {
                    if (verbatim && text[i] == c && i + 1 < text.Length && text[i + 1] == c) i++;
                    else if (!verbatim && text[i] == '\\') i++;
                    else if (!verbatim && text[i] == '\n') break;
                    i++;
                }
                i++;
            }
            else i++;
        }
        return sb.ToString();
    }
}
