using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Gallery;

public class GalleryWindowTests
{
    [WindowFact]
    public void Gallery_draws_its_panels_icons_and_widgets()
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "gallery.png");
        var r = GameProcess.Run(new[] { "--scene", "Gallery", "--screenshot", shot, "--at", "1", "--data-dir", dir }, window: true);
        Assert.True(r.ExitCode == 0, r.Errors);
        var pic = Picture.Load(shot);
        Assert.True(pic.DistinctColours() > 200, $"only {pic.DistinctColours()} colours");
        // The icon plates are blue buttons: the top-left icon cell is mostly blue, not the dark background.
        var (red, green, blue) = pic.Mean(0.035f, 0.16f, 0.085f, 0.22f);
        Assert.True(blue > red + 50 && blue > 150, $"icon plate colour {red:F2} {green:F2} {blue:F2}");
        // The green play button sits in the widgets panel.
        var (pr, pg, pb) = pic.Mean(0.72f, 0.2f, 0.8f, 0.25f);
        Assert.True(pg > pr && pg > pb, $"play button colour {pr:F2} {pg:F2} {pb:F2}");
    }
}
