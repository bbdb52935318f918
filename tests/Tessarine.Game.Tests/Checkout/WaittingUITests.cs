// The wait indicator's named cells, and the request runner's busy event that shows and hides them.
using NetWork;
using NetWorkPayC;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Net;
using Tessarine.Waiting;

namespace Tessarine.Game.Tests.Checkout;

/// <summary>
/// Checks the wait indicator directly through Show and Hide, and then through the request runner's
/// static BusyChanged event. Cells are looked up by name in usedCells, and the name is either given
/// or taken from the parent node. The constructor starts the services afresh for each test, which
/// is what makes WaittingUI.Instance available.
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
        // The second Show finds the cell under its name, so the list does not grow.
        Assert.Single(wait.cells);
        var cell = wait.usedCells["DepositInfoUI"];
        Assert.Equal("Waitting_WaittingUI", cell.gameObject.name);
        // With no parent given, the cell hangs under the indicator's own panel and takes its name
        // from it.
        Assert.Same(wait.transform, cell.gameObject.Parent);
        Assert.True(cell.gameObject.ActiveInHierarchy);
        Assert.Equal("Loading", cell.text_desc!.text);
        Assert.True(wait.HasOpenedUI);

        // Shows are not counted: one Hide closes a cell that was shown twice. As it was the last
        // one open, the panel is hidden too.
        wait.Hide("DepositInfoUI");
        Assert.False(cell.gameObject.activeSelf);
        Assert.False(wait.HasOpenedUI);
        Assert.False(wait.gameObject.activeSelf);
    }

    [Fact]
    public void EmptyDescriptionHidesTheLabelAndUnknownHideIsIgnored()
    {
        wait.Hide("never shown");
        wait.Show("a", null, "");
        Assert.False(wait.usedCells["a"].text_desc!.gameObject.activeSelf);
        wait.Hide("a");
        // The cell for "a" is used again, so Show has to switch its label back on after the empty
        // description switched it off.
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

        // The cell is a child of the panel and is destroyed with it. The next Show under the same
        // name must not hand out the dead cell, and the dead one must not stay in the list.
        Behaviour.DestroyImmediate(panel);
        var next = new Node("DepositInfoUI");
        wait.Show(next, "desc");
        Assert.Same(next, wait.usedCells["DepositInfoUI"].gameObject.Parent);
        Assert.Single(wait.cells);
    }

    [Fact]
    public void TheRunnersBusyEventShowsAndHidesTheCellItNames()
    {
        var events = new List<(RequestWait Wait, bool Busy)>();
        RequestRunner.BusyChanged += (w, busy) => events.Add((w, busy));
        var panel = new Node("DepositInfoUI");
        bool ended = false;
        // No answer is prepared, so the request ends through OnNoAnswer. The cell's name comes
        // from the panel, as no waitName is set.
        var request = new QueryOrderRequest("PC1", null) { repeat = 1, waitParentEx = panel, waitDesc = "Checking", OnNoAnswer = () => ended = true };
        request.Get();

        var cell = wait.usedCells["DepositInfoUI"];
        Assert.True(cell.IsShown);
        Assert.Same(panel, cell.gameObject.Parent);
        Assert.Equal("Checking", cell.text_desc!.text);
        Assert.True(Pump.Until(() => ended));
        Assert.False(cell.IsShown);
        // Entries compare by value, so this demands exactly one start and one end, in that order,
        // with the same wait data.
        Assert.Equal(new[] { (new RequestWait("DepositInfoUI", panel, "Checking"), true), (new RequestWait("DepositInfoUI", panel, "Checking"), false) }, events);

        // A request without a wait cell raises nothing; a destroyed indicator no longer listens.
        new QueryOrderRequest("PC2", null) { repeat = 1 }.Get();
        Pump.Frames(3);
        Assert.Equal(2, events.Count);
        Behaviour.DestroyImmediate(wait.gameObject);
        new QueryOrderRequest("PC3", null) { repeat = 1, waitName = "DepositInfoUI" }.Get();
        Pump.Frames(3);
        // The third request still raises its start and end, 2 + 2 = 4, but with the indicator
        // destroyed nothing may react to them.
        Assert.Equal(4, events.Count);
    }
}
