/*
 * Compares the pictures shipped with the game, byte for byte, with what PromoArt draws, and checks
 * the PNG structure of one drawn icon. A change to the drawing code therefore needs the shipped
 * files written again.
 */
using Whistlestop.Services;

namespace Whistlestop.Tests.Services;

public class PromoArtTests
{
    /// <summary>
    /// Five steps up from the test's output folder lead to the folder that holds src.
    /// </summary>
    private static string SourcePromo =>
        Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Whistlestop", "Content", "Promo"));

    [Fact]
    public void The_shipped_pictures_are_what_the_code_draws()
    {
        // WHISTLESTOP_WRITE_PROMO_ART=1 draws them again into the source tree
        if (Environment.GetEnvironmentVariable("WHISTLESTOP_WRITE_PROMO_ART") == "1") PromoArt.WriteAll(SourcePromo);
        foreach (var (path, png) in PromoArt.All())
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "Content", "Promo", path);
            Assert.True(File.Exists(shipped), $"{path} is not shipped");
            Assert.Equal(png, File.ReadAllBytes(shipped));
        }
    }

    [Fact]
    public void A_picture_is_a_well_formed_png_of_its_size()
    {
        var png = PromoArt.Png(PromoArt.Icon(new(0, 0, 1, 1), new(0, 1, 0, 1), new(1, 0, 0, 1)));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // The first chunk's type follows 8 signature bytes and 4 length bytes, hence offset 12.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        // The width is stored with its highest byte first, in bytes 16 to 19.
        Assert.Equal(PromoArt.IconSize, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
        // the standard check value of the IEND chunk
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);
    }
}
