/*
 * Writes what a screen reader would find on the home screen and on the first level to a text file
 * for reading by eye. It then presses Tab and Return, and adds the focus after each, the changes
 * between those two trees and the announcements gathered on the way. It asserts nothing, so it
 * fails only when a step throws.
 */
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Accessibility;

public sealed class DumpTmp
{
    private readonly GameHarness game = new();

    /// <summary>
    /// Writes one line per element, parent before children, indented by two spaces per level; the
    /// text and the action name appear only where the element has them.
    /// </summary>
    private static void Dump(AccessibleElement e, System.Text.StringBuilder sb, int depth)
    {
        sb.Append(new string(' ', depth * 2)).Append(e.Role).Append(" \"").Append(e.Name).Append("\" [").Append(e.States).Append("] ")
          .Append(e.Description).Append(e.Text != null ? " text=" + e.Text : "").Append(e.Activate != null ? " (" + e.ActionName + ")" : "")
          .Append(' ').Append(e.Bounds).AppendLine();
        foreach (var c in e.Children) Dump(c, sb, depth + 1);
    }

    [Fact]
    public void DumpAll()
    {
        // Set before the first scene loads, so that listening is already on for the whole run.
        Announcements.Listening = true;
        Services.Resources = new LevelResources();
        game.LoadScene(HomeScreen.SCENE_INDEX);
        game.RunFrames(2);
        var sb = new System.Text.StringBuilder();
        Dump(AccessibleTree.Build("Tessarine").Application, sb, 0);
        GameState.chosenWorld = 1; GameState.chosenLevel = 1;
        game.LoadScene(GameScreen.SCENE_INDEX);
        game.RunFrames(2);
        var t = AccessibleTree.Build("Tessarine");
        Dump(t.Application, sb, 0);
        game.TapKey(KeyCode.Tab);
        var t2 = AccessibleTree.Build("Tessarine");
        sb.AppendLine("focus: " + t2.Focused);
        game.TapKey(KeyCode.Return);
        var t3 = AccessibleTree.Build("Tessarine");
        sb.AppendLine("focus: " + t3.Focused);
        // Compares the tree after Tab with the one after Return, so only what Return changed is
        // listed.
        foreach (var c in AccessibleDiff.Between(t2, t3)) sb.AppendLine(c.Kind + " " + c.Element + " " + c.Child + " " + c.States + " " + c.On);
        foreach (var a in Announcements.Take()) sb.AppendLine("say: " + a.Text);
        File.WriteAllText("/tmp/a11y-dump.txt", sb.ToString());
    }
}
