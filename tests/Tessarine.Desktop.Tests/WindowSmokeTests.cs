// The real window under the current display: draws frames of the first scene and of the browser and saves them;
// the picture must show something (several colours, a title area that is not one flat colour) and bars where the
// canvas ends. The running game's signed request is answered by its embedded back end.
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

public class WindowSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [DisplayFact]
    public void First_scene_is_drawn_in_a_portrait_window()
    {
        using var dir = new TempFolder();
        var png = dir.File("home.png");

        var r = DesktopProcess.Run(Timeout, "--screenshot", png, "--frames", "20", "--data-dir", dir.Path);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        var p = Picture.Load(png);
        Assert.Equal((540, 960), (p.Width, p.Height));
        Assert.True(p.DistinctColours(0, 0, p.Width, p.Height) >= 8, "the picture is nearly blank");
        // The upper part of the screen, where a title sits, is not one flat colour.
        Assert.True(p.DistinctColours(0, p.Height / 10, p.Width, p.Height * 2 / 5) >= 3, "the title area is uniform");
    }

    [DisplayFact]
    public void A_window_too_narrow_for_landscape_letterboxes_the_canvas_between_bars()
    {
        using var dir = new TempFolder();
        var png = dir.File("wide.png");

        var r = DesktopProcess.Run(Timeout, "--screenshot", png, "--frames", "5", "--width", "1100", "--height", "1000", "--data-dir", dir.Path);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        var p = Picture.Load(png);
        Assert.Equal((1100, 1000), (p.Width, p.Height));
        var bar = GameWindow.BarColor;
        uint barColour = Picture.Rgba(bar.R, bar.G, bar.B);
        // The canvas is 562.5 pixels wide in the middle: x 268.75 to 831.25.
        Assert.Equal(1, p.DistinctColours(0, 0, 268, 1000));
        Assert.Equal(1, p.DistinctColours(832, 0, 1100, 1000));
        Assert.Equal(barColour, p.At(0, 0));
        Assert.Equal(barColour, p.At(1099, 999));
        Assert.True(p.DistinctColours(270, 0, 830, 1000) >= 8, "the canvas is nearly blank");
    }

    [DisplayFact]
    public void A_landscape_window_shows_the_game_screen_across_its_width()
    {
        using var dir = new TempFolder();
        var png = dir.File("landscape.png");

        var r = DesktopProcess.Run(Timeout, "--screenshot", png, "--frames", "10", "--width", "1280", "--height", "720", "--level", "4", "55", "--data-dir", dir.Path);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        var p = Picture.Load(png);
        var bar = GameWindow.BarColor;
        uint barColour = Picture.Rgba(bar.R, bar.G, bar.B);
        // No bars: the background reaches the corners, and the board (left) and the tray (right) lie outside the
        // middle column a portrait canvas would use (x 437 to 843).
        Assert.NotEqual(barColour, p.At(0, 0));
        Assert.NotEqual(barColour, p.At(1279, 719));
        Assert.True(p.DistinctColours(40, 150, 430, 600) >= 8, "nothing drawn left of the middle: no board");
        Assert.True(p.DistinctColours(850, 250, 1240, 520) >= 8, "nothing drawn right of the middle: no tray");
    }

    [DisplayFact]
    public void Level_editor_opens_on_a_levels_folder_and_draws_its_grids()
    {
        using var dir = new TempFolder();
        var levels = Directory.CreateDirectory(dir.File("levels")).FullName;
        var png = dir.File("editor.png");

        var r = DesktopProcess.Run(Timeout, "--editor", "--levels", levels, "--screenshot", png, "--frames", "10", "--data-dir", dir.Path);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        Assert.Contains($"Level editor on {levels}", r.Output);
        var p = Picture.Load(png);
        Assert.True(p.DistinctColours(0, 0, p.Width, p.Height) >= 8, "the picture is nearly blank");
        // The tray grid fills the lower part of the screen.
        Assert.True(p.DistinctColours(0, p.Height * 3 / 4, p.Width, p.Height * 19 / 20) >= 3, "the tray area is uniform");
        Assert.Empty(Directory.GetFileSystemEntries(levels));
    }

    [DisplayFact]
    public void Browser_scene_opens_on_its_game_list()
    {
        using var dir = new TempFolder();
        var png = dir.File("browser.png");

        var r = DesktopProcess.Run(Timeout, "--scene", "5", "--screenshot", png, "--frames", "40", "--data-dir", dir.Path);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        var p = Picture.Load(png);
        // At 540 × 960 a canvas unit is 0.75 pixels: the game's card (centre 0, 250) and the top-left tile of its logo.
        AssertNear(0xF7, 0xF3, 0xEA, p.At(472, 232));
        AssertNear(0xF2, 0xB1, 0x34, p.At(88, 264));
        Assert.True(p.DistinctColours(190, 180, 480, 280) >= 3, "the game's name is not drawn");
    }

    [DisplayFact]
    public void A_signed_request_is_answered_by_the_embedded_back_end()
    {
        using var dir = new TempFolder();

        var r = DesktopProcess.Run(Timeout, "--check-backend", "--data-dir", dir.Path);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        Assert.Contains("status 1, merchant SANDBOX-DEFAULT", r.Output);
    }

    private static void AssertNear(int r, int g, int b, uint rgba)
    {
        int[] actual = { (int)(rgba >> 24), (int)(rgba >> 16 & 0xFF), (int)(rgba >> 8 & 0xFF) };
        Assert.True(Math.Abs(actual[0] - r) <= 8 && Math.Abs(actual[1] - g) <= 8 && Math.Abs(actual[2] - b) <= 8,
            $"colour {actual[0]},{actual[1]},{actual[2]} is not near {r},{g},{b}");
    }
}
