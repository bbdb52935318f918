// The level editor's folder: the one given, or the checkout's content/Levels found above where the program runs.
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Checks how the levels folder is chosen, using temporary folders laid out like a checkout.
/// </summary>
public class EditorLevelsTests
{
    [Fact]
    public void The_checkout_is_found_above_a_nested_folder_and_a_given_folder_wins()
    {
        using var dir = new TempFolder();
        // An empty marker is enough here: only with it does the temporary folder pass for a
        // checkout, which the search must reach by climbing from src/Game/bin.
        File.WriteAllText(dir.File(EditorLevels.CHECKOUT_MARKER), "");
        var levels = Directory.CreateDirectory(dir.File(EditorLevels.CheckoutLevels)).FullName;
        var nested = Directory.CreateDirectory(dir.File(Path.Combine("src", "Game", "bin"))).FullName;
        var other = Directory.CreateDirectory(dir.File("mine")).FullName;

        Assert.Equal(levels, EditorLevels.Resolve(null, nested));
        Assert.Equal(other, EditorLevels.Resolve(other, nested));
    }

    [Fact]
    public void Without_a_checkout_the_editor_asks_for_a_folder()
    {
        // No marker is written, so this relies on no folder above the temporary one being a
        // checkout.
        using var dir = new TempFolder();
        var e = Assert.Throws<StartupException>(() => EditorLevels.Resolve(null, dir.Path));
        Assert.Contains("--levels DIR", e.Message);
    }
}
