// A dialog with tabs: one content object shown per selected tab.
namespace Tessarine.Shell;

/// <summary>
/// Switches tabs by index: TabChanged walks the buttons and calls TabVisible for each, then
/// TabSelected or TabUnselected, which show or hide the content at that index and can be
/// overridden. SetCurrentTab does this only when the index differs from currentTab.
/// </summary>
public class TabDialog : Dialog
{
    public Node[] tabButtons = Array.Empty<Node>();
    public Node[] tabContents = Array.Empty<Node>();
    public Node[] tabNameObjects = Array.Empty<Node>();
    public string[] tabName = Array.Empty<string>();
    public int currentTab;

    public void TabChanged(int index)
    {
        Sound.Live?.PlayButton();
        currentTab = index;
        for (var k = 0; k < tabButtons.Length; k++)
        {
            TabVisible(k);
            if (k == index) TabSelected(index);
            else TabUnselected(k);
        }
    }

    public virtual void TabVisible(int index) { }

    public virtual void TabSelected(int index)
    {
        // A button without matching content is allowed; with three buttons and two contents, index
        // 2 changes nothing.
        if (index < tabContents.Length) tabContents[index].SetActive(true);
    }

    public virtual void TabUnselected(int index)
    {
        if (index < tabContents.Length) tabContents[index].SetActive(false);
    }

    public void SetCurrentTab(int index)
    {
        if (index != currentTab) TabChanged(index);
    }
}
