/*
 * Builds a whole WAV image in memory, a fixed-size header and then the samples, with each number
 * little-endian whatever the machine; saving a clip writes the bytes its own ToWav returns.
 */
using System.Buffers.Binary;

namespace Whistlestop.Engine;

/// <summary>16-bit PCM RIFF/WAVE files: what the device loads and what the sound export writes.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    /// <summary>
    /// Samples are stored in the order given, so stereo must arrive as left, right, left, right;
    /// the rate and channel count only fill header fields and convert nothing.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<short> interleaved, int sampleRate, int channels)
    {
        int dataBytes = interleaved.Length * 2;
        var b = new byte[HeaderSize + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts the bytes after this field, the header's 44 less 8: 200 samples make 400 data
        // bytes, so 436 here in a 444-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);               // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);                // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));     // block align
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);                        // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var body = s[HeaderSize..];
        for (int i = 0; i < interleaved.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], interleaved[i]);
        return b;
    }

    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, clip.ToWav());
}
