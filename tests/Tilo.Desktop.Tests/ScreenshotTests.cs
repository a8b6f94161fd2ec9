/*
 * Runs the demo scene as a separate process that saves a PNG, then judges the picture. Both tests
 * get their bitmap from RunDemo and have GlyphInspector examine the rectangle of each greeting.
 * The second test limits the fonts the program can find and expects that same inspection to fail
 * for two languages, which shows that a pass in the first test means something.
 */
using SkiaSharp;
using Tilo.Game.Scenes;
using Tilo.WindowRig;

namespace Tilo.Desktop.Tests;

/// <summary>The real program in the real window: a screenshot of the demo after some frames, checked for content and for real glyphs in every language.</summary>
[Collection(DesktopCollection.Name)]
public sealed class ScreenshotTests
{
    [WindowFact]
    public void Demo_screenshot_has_content_and_real_glyphs_in_all_eight_languages()
    {
        using var temp = new TempFolder();
        using var shot = RunDemo(temp, frames: 30);

        Assert.Equal(1280, shot.Width);
        Assert.Equal(720, shot.Height);
        Assert.True(DistinctColours(shot) > 500, "The screenshot is nearly blank.");
        foreach (var (language, text) in DemoScene.Greetings)
        {
            var finding = GlyphInspector.Inspect(shot, DemoLayout.TextRect(text));
            Assert.True(finding.DrewRealGlyphs, $"{language} '{text}' did not draw real glyphs: {finding}.");
        }
        Assert.True(File.Exists(Path.Combine(temp.File("data"), "tilo.log")), "The log file is not in the data folder.");
    }

    [WindowFact]
    public void Glyph_check_finds_the_boxes_when_the_machine_has_no_font_for_chinese_and_japanese()
    {
        // the same program with only DejaVu fonts visible: Chinese and Japanese come out as empty boxes
        using var temp = new TempFolder();
        // FONTCONFIG_FILE makes fontconfig read this file in place of the system's configuration,
        // so fonts installed elsewhere stay out of sight. The cache goes to the temporary folder
        // too.
        var fonts = temp.File("fonts.conf");
        File.WriteAllText(fonts, $"""
            <?xml version="1.0"?>
            <!DOCTYPE fontconfig SYSTEM "urn:fontconfig:fonts.dtd">
            <fontconfig>
              <dir>/usr/share/fonts/truetype/dejavu</dir>
              <cachedir>{temp.File("font-cache")}</cachedir>
            </fontconfig>
            """);
        using var shot = RunDemo(temp, frames: 5, new Dictionary<string, string> { ["FONTCONFIG_FILE"] = fonts });

        var boxed = DemoScene.Greetings
            .Where(g => !GlyphInspector.Inspect(shot, DemoLayout.TextRect(g.Text)).DrewRealGlyphs)
            .Select(g => g.Language);
        // Sorted, so the order of the greetings does not matter; a third language drawn as boxes
        // would fail the test as well.
        Assert.Equal(["Chinese", "Japanese"], boxed.Order());
    }

    /// <summary>
    /// The caller owns the bitmap and disposes it. The exit code is checked first, so a crash is
    /// reported with the program's own error output and not as a missing picture.
    /// </summary>
    private static SKBitmap RunDemo(TempFolder temp, int frames, Dictionary<string, string>? environment = null)
    {
        var png = temp.File("demo.png");
        var (code, _, errors) = TiloProcess.Run(
            ["--scene", DemoScene.Name, "--frames", frames.ToString(), "--screenshot", png, "--data-dir", temp.File("data")], environment);
        Assert.True(code == 0, $"Tilo ended with {code}:\n{errors}");
        Assert.True(File.Exists(png), $"No screenshot was written:\n{errors}");
        return SKBitmap.Decode(png) ?? throw new InvalidDataException("The screenshot is not a PNG.");
    }

    /// <summary>
    /// Looks at every second pixel of every second row, a quarter of the picture: 640 x 360 =
    /// 230,400 reads for 1280 x 720.
    /// </summary>
    private static int DistinctColours(SKBitmap shot)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < shot.Height; y += 2)
            for (var x = 0; x < shot.Width; x += 2)
                colours.Add((uint)shot.GetPixel(x, y));
        return colours.Count;
    }
}
