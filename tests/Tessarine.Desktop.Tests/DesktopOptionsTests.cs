// The command line: values, defaults and the messages for bad arguments.
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Feeds argument arrays straight to DesktopOptions.Parse, without starting a window or a process.
/// One test checks the properties of accepted command lines against those of an empty one; the
/// other checks that a bad line throws and that its message names the problem. Options that depend
/// on or exclude each other are covered by the second, so a new option usually needs a case in
/// both.
/// </summary>
public class DesktopOptionsTests
{
    /// <summary>
    /// The frame count depends on the mode: --screenshot and --measure each have a default of their
    /// own, and an explicit --frames 12 replaces it. The empty command line shows what stays off or
    /// null when nothing is asked for.
    /// </summary>
    [Fact]
    public void Values_are_read_and_frames_default_by_mode()
    {
        var o = DesktopOptions.Parse(new[] { "--data-dir", "/tmp/d", "--settings", "s.json", "--width", "1280", "--height", "720", "--scene", "4", "--screenshot", "a.png" });
        var m = DesktopOptions.Parse(new[] { "--measure" });
        var plain = DesktopOptions.Parse(Array.Empty<string>());

        Assert.Equal(("/tmp/d", "s.json", 1280, 720, 4, "a.png"), (o.DataDir, o.SettingsFile, o.Width, o.Height, o.Scene, o.ScreenshotFile));
        Assert.Equal(DesktopOptions.DefaultScreenshotFrames, o.Frames);
        Assert.Equal(DesktopOptions.DefaultMeasureFrames, m.Frames);
        Assert.Equal((540, 960, false, null), (plain.Width, plain.Height, plain.IsUnattended, plain.Scene));
        Assert.Equal(12, DesktopOptions.Parse(new[] { "--measure", "--frames", "12" }).Frames);
        // --level takes two values, so 4 and 55 are both consumed and come back as one pair.
        Assert.Equal((4, 55), DesktopOptions.Parse(new[] { "--level", "4", "55" }).Level);
        Assert.Null(plain.Level);
        var play = DesktopOptions.Parse(new[] { "--level", "3", "12", "--play-moves", "m.txt", "--screenshot", "end.png" });
        Assert.Equal(("m.txt", "end.png", true), (play.MovesFile, play.ScreenshotFile, play.IsUnattended));
        Assert.True(DesktopOptions.Parse(new[] { "--check-backend" }).IsUnattended);
        var editor = DesktopOptions.Parse(new[] { "--editor", "--levels", "lv" });
        Assert.Equal((true, "lv", false, null), (editor.Editor, editor.LevelsFolder, plain.Editor, plain.LevelsFolder));
        // The code is encoded from a generated puzzle because Parse checks it: an invented one
        // such as 12345 is refused as damaged in the test below.
        var code = Tessarine.Levels.PuzzleCode.Encode(Tessarine.Levels.PuzzleGenerator.Make(2, 9), 2)!;
        // The code is passed in lower case to show that typing it so is accepted; the result is
        // raised to upper case before comparing, so either case may be stored.
        Assert.Equal((code, true), (DesktopOptions.Parse(new[] { "--puzzle", code.ToLowerInvariant() }).PuzzleCode?.ToUpperInvariant(), DesktopOptions.Parse(new[] { "--puzzle", code }).OpensGame));
        Assert.Equal((3, true, false), (DesktopOptions.Parse(new[] { "--daily", "3" }).DailyWorld, DesktopOptions.Parse(new[] { "--daily", "3" }).OpensGame, plain.OpensGame));
        Assert.Equal((true, false), (DesktopOptions.Parse(new[] { "--announce-still" }).AnnounceStill, plain.AnnounceStill));
    }

    /// <summary>
    /// The first string of each row is a part of the expected message and the rest are the
    /// arguments. Rows are built to reach one particular check: --frames 0 comes with --screenshot,
    /// so the complaint is about the range and not about a missing mode, and --level 2 has a valid
    /// world, so only the absent second value is at fault.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--width needs a whole number from 100 to 16384, not 'wide'", "--width", "wide")]
    [InlineData("--frames needs a whole number from 1", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--height needs a whole number", "--height", "-5")]
    [InlineData("cannot be combined", "--screenshot", "a.png", "--measure")]
    [InlineData("--frames needs --screenshot or --measure", "--frames", "5")]
    [InlineData("--level needs a whole number from 1 to 4, not '5'", "--level", "5", "1")]
    [InlineData("--level needs a value", "--level", "2")]
    [InlineData("--draw-list needs --measure", "--draw-list", "d.txt")]
    [InlineData("give a file name ending in .png, not 'shot.jpg'", "--screenshot", "shot.jpg")]
    [InlineData("--play-moves needs --level W L", "--play-moves", "m.txt")]
    [InlineData("--play-moves cannot be combined with --measure", "--level", "1", "1", "--play-moves", "m.txt", "--measure")]
    [InlineData("--check-backend cannot be combined", "--check-backend", "--screenshot", "a.png")]
    [InlineData("--frames needs --screenshot or --measure", "--check-backend", "--frames", "5")]
    [InlineData("--levels needs --editor", "--levels", "lv")]
    [InlineData("--editor cannot be combined with --scene or --level", "--editor", "--scene", "1")]
    [InlineData("--editor cannot be combined with --scene or --level", "--editor", "--level", "1", "1")]
    [InlineData("Scene 6 is the level editor: open it with --editor", "--scene", "6")]
    [InlineData("--puzzle: " + Tessarine.Levels.PuzzleCode.DAMAGED, "--puzzle", "12345")]
    [InlineData("--daily needs a whole number from 1 to 4, not '0'", "--daily", "0")]
    [InlineData("give one of them", "--daily", "1", "--level", "1", "1")]
    [InlineData("nor with --puzzle or --daily", "--editor", "--daily", "2")]
    [InlineData("--announce-still is for a run in real time", "--announce-still", "--check-backend")]
    public void Bad_arguments_are_refused_with_a_message(string message, params string[] args)
    {
        // Assert.Throws accepts only ArgumentException itself, so a derived type such as
        // ArgumentNullException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }
}
