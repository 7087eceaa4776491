/*
 * Pins down how an integer array is stored as a string setting: a kind byte of 1, then four
 * little-endian bytes per integer, the whole as padded Base64. One test checks the raw bytes of
 * IntArrayEncoding, and the others go through SettingsStore, mostly in memory. LogCapture
 * separates a valid empty array or a missing key, which are silent, from unreadable text, which
 * also reads as empty but logs a line.
 */
namespace Whistlestop.Engine.Tests;

public sealed class IntArrayEncodingTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void Three_zero_two_is_a_kind_byte_and_three_little_endian_integers()
    {
        // One kind byte and 3 x 4 bytes of integers make 13 bytes.
        Assert.Equal(
            [0x01, 0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00],
            IntArrayEncoding.ToBytes([3, 0, 2]));
    }

    [Theory]
    [InlineData(new int[] { 3, 0, 2 }, "AQMAAAAAAAAAAgAAAA==")]
    [InlineData(new int[0], "AQ==")]
    [InlineData(new[] { -1, 0x12345678 }, "Af////94VjQS")]
    public void Arrays_are_stored_as_padded_standard_base64(int[] values, string text)
    {
        var store = SettingsStore.CreateInMemory();

        store.SetIntArray("StarsSaved", values);

        // Reading the key as a string shows the stored form. For -1 and 0x12345678 that is 01 FF
        // FF FF FF 78 56 34 12, nine bytes, so the Base64 needs no padding.
        Assert.Equal(text, store.GetString("StarsSaved"));
        Assert.Equal(values, store.GetIntArray("StarsSaved"));
    }

    [Fact]
    public void Fifty_zeros_survive_a_new_store_on_the_same_file()
    {
        using var folder = new TempFolder();
        new SettingsStore(folder.Path).SetIntArray("StarsSaved", new int[50]);

        var stars = new SettingsStore(folder.Path).GetIntArray("StarsSaved");

        Assert.Equal(new int[50], stars);
    }

    [Fact]
    public void A_stored_empty_array_and_a_missing_key_both_read_as_empty_without_a_log_line()
    {
        var store = SettingsStore.CreateInMemory();
        // Decodes to the single byte 01, a kind byte with no integers after it.
        store.SetString("StarsSaved", "AQ==");

        Assert.Empty(store.GetIntArray("StarsSaved"));
        Assert.Empty(store.GetIntArray("NeverWritten"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("not base64!", "Base64")]
    [InlineData("AQMAAAA", "Base64")] // padding missing
    [InlineData("", "length 0")]
    [InlineData("AQMA", "length 3")] // 01 03 00
    [InlineData("AQMAAAAA", "length 6")] // 01 03 00 00 00 00
    [InlineData("AgMAAAA=", "kind byte is 2")] // 02 03 00 00 00
    [InlineData("AAMAAAA=", "kind byte is 0")] // 00 03 00 00 00
    public void An_unreadable_array_reads_as_empty_with_one_log_line_naming_the_key(string stored, string problem)
    {
        var store = SettingsStore.CreateInMemory();
        store.SetString("StarsSaved", stored);

        Assert.Empty(store.GetIntArray("StarsSaved"));

        var line = Assert.Single(log.Lines);
        Assert.Contains("\"StarsSaved\"", line);
        // A readable length is 1 + 4n bytes, so 0, 3 and 6 are refused. The two kind byte cases
        // are 5 bytes long, which fits, so the kind is what gets reported.
        Assert.Contains(problem, line);
    }

    [Fact]
    public void An_integer_under_the_key_reads_as_an_empty_array_with_a_log_line()
    {
        var store = SettingsStore.CreateInMemory();
        store.SetInt("StarsSaved", 3);

        // The number 3 is not turned into a one-element array.
        Assert.Empty(store.GetIntArray("StarsSaved"));
        Assert.Contains("\"StarsSaved\"", Assert.Single(log.Lines));
    }
}
