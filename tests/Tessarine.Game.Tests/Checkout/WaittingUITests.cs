// The wait indicator's named cells.
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Net;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Checkout;

/// <summary>
/// Exercises the wait indicator, which keeps one cell per name and is itself active only while a
/// cell is shown. The constructor starts the services, which create the panel, and only then takes
/// its instance. Tests show and hide cells by name or by parent node and check the cell list, the
/// name lookup and the nodes in the scene.
/// </summary>
[ScanLogForSecrets]
public class WaittingUITests
{
    private readonly WaittingUI wait;

    public WaittingUITests()
    {
        new NetFixture().WithServices();
        wait = WaittingUI.Instance!;
    }

    [Fact]
    public void PanelStartsHiddenWithItsTemplate()
    {
        Assert.False(wait.gameObject.activeSelf);
        Assert.NotNull(wait.cellTemp);
        Assert.False(wait.cellTemp!.activeSelf);
        Assert.NotNull(wait.cellTemp.Find("Content/Text")?.GetComponent<Label>());
        Assert.True(wait.gameObject.GetComponent<Canvas>()!.sortingOrder > 1000);
        Assert.False(wait.HasOpenedUI);
    }

    [Fact]
    public void ShowingANameTwiceReusesOneCellAndHideClosesIt()
    {
        wait.Show("DepositInfoUI", null, "Loading");
        wait.Show("DepositInfoUI", null, "Loading");
        Assert.Single(wait.cells);
        var cell = wait.usedCells["DepositInfoUI"];
        Assert.Equal("Waitting_WaittingUI", cell.gameObject.name);
        Assert.Same(wait.transform, cell.gameObject.Parent);
        Assert.True(cell.gameObject.ActiveInHierarchy);
        Assert.Equal("Loading", cell.text_desc!.text);
        Assert.True(wait.HasOpenedUI);

        // One Hide closes the cell although Show ran twice, so calls are not counted.
        wait.Hide("DepositInfoUI");
        Assert.False(cell.gameObject.activeSelf);
        Assert.False(wait.HasOpenedUI);
        Assert.False(wait.gameObject.activeSelf);
    }

    [Fact]
    public void EmptyDescriptionHidesTheLabelAndUnknownHideIsIgnored()
    {
        // Hiding a name that has no cell must neither throw nor disturb the Show that follows.
        wait.Hide("never shown");
        wait.Show("a", null, "");
        Assert.False(wait.usedCells["a"].text_desc!.gameObject.activeSelf);
        wait.Hide("a");
        // The label was switched off by the empty text, so a later Show with text has to switch it
        // on again.
        wait.Show("a", null, "Paying");
        Assert.True(wait.usedCells["a"].text_desc!.gameObject.activeSelf);
    }

    [Fact]
    public void ParentFormUsesTheParentsNameAndACellLostWithItsSceneIsRemade()
    {
        var panel = new Node("DepositInfoUI");
        wait.Show(panel, "desc");
        var cell = wait.usedCells["DepositInfoUI"];
        Assert.Same(panel, cell.gameObject.Parent);
        Assert.Equal("Waitting_DepositInfoUI", cell.gameObject.name);

        // The cell is a child of the panel and is destroyed with it. A Show for a new node of the
        // same name must not reuse the dead cell; it makes another under the new parent, and the
        // list still holds just one.
        Behaviour.DestroyImmediate(panel);
        var next = new Node("DepositInfoUI");
        wait.Show(next, "desc");
        Assert.Same(next, wait.usedCells["DepositInfoUI"].gameObject.Parent);
        Assert.Single(wait.cells);
    }
}
