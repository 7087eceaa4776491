namespace Whistlestop.Engine;

/// <summary>Reads a game's own file of the data folder the careful way the settings store does: a regular file only
/// (a FIFO must not hang the start, a link to a device must not fill the memory), and of bounded size.</summary>
public static class DataFile
{
    /// <summary>True with the bytes when <paramref name="path"/> is a regular file of at most <paramref name="limit"/>
    /// bytes; otherwise false with the reason in words fit for the log.</summary>
    public static bool TryRead(string path, long limit, out byte[] bytes, out string problem)
    {
        if (RegularFile.TryRead(path, limit, out bytes, out var why))
        {
            problem = "";
            return true;
        }
        problem = why.Fault switch
        {
            ReadFault.NotRegular => $"it is {RegularFile.Describe(why.Kind)}, not a regular file",
            ReadFault.TooLarge => $"it holds more than {limit} bytes",
            _ => why.Reason,
        };
        return false;
    }
}
