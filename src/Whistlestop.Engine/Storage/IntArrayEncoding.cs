using System.Buffers.Binary;

namespace Whistlestop.Engine;

/// <summary>
/// The text form of an integer array in the settings store: a kind byte (1 = 32-bit integers)
/// followed by the elements as little-endian two's complement, the whole in padded standard Base64.
/// </summary>
public static class IntArrayEncoding
{
    /// <summary>The kind byte that opens every stored array.</summary>
    public const byte Int32Kind = 1;

    /// <summary>The raw bytes of an array: the kind byte, then four bytes per element.</summary>
    public static byte[] ToBytes(ReadOnlySpan<int> values)
    {
        var bytes = new byte[1 + 4 * values.Length];
        bytes[0] = Int32Kind;
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + 4 * i, 4), values[i]);
        }
        return bytes;
    }

    /// <summary>The stored text of an array.</summary>
    public static string Encode(ReadOnlySpan<int> values) => Convert.ToBase64String(ToBytes(values));

    /// <summary>
    /// Reads a stored array back. On failure <paramref name="values"/> is empty and
    /// <paramref name="problem"/> says what was wrong (not Base64, bad length, bad kind byte).
    /// </summary>
    public static bool TryDecode(string text, out int[] values, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        values = [];
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out int length))
        {
            problem = "not valid Base64";
            return false;
        }
        // an empty value has no kind byte, so it fails the length test as well
        if (length < 1 || (length - 1) % 4 != 0)
        {
            problem = $"decoded length {length} does not fit a kind byte and whole 32-bit elements";
            return false;
        }
        if (bytes[0] != Int32Kind)
        {
            problem = $"kind byte is {bytes[0]}, not {Int32Kind}";
            return false;
        }
        var result = new int[(length - 1) / 4];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1 + 4 * i, 4));
        }
        values = result;
        problem = null;
        return true;
    }
}
