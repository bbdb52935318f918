// The wait indicator: one named wait cell per request kind, shown while a request runs (the request runner says when).
using NetWork;
using Tessarine.Singletons;

namespace Tessarine.Waiting;

public sealed class WaittingUI : InstanceTarnBase<WaittingUI>
{
    public sealed class Cell
    {
        public readonly Node rect;
        public readonly Node gameObject;
        public readonly Label? text_desc;
        public int status;

        public Cell(Node obj)
        {
            rect = obj;
            gameObject = obj;
            obj.name = "Waitting_" + (obj.Parent?.name ?? "");
            text_desc = obj.Find("Content/Text")?.GetComponent<Label>();
            obj.SetActive(true);
        }

        public bool IsShown => gameObject.Exists && gameObject.activeSelf;

        public void SetShown(bool shown)
        {
            if (gameObject.Exists) gameObject.SetActive(shown);
        }
    }

    public List<Cell> cells = new();
    public Dictionary<string, Cell> usedCells = new();
    /// <summary>The hidden child "CellTemp" that shows how a cell looks.</summary>
    public Node? cellTemp;
    /// <summary>Makes the copies of the template; set by the panel's builder.</summary>
    public Prefab? cellPrefab;

    protected override void _Awake()
    {
        cellTemp = transform.Find("CellTemp");
        cellTemp?.SetActive(false);
        gameObject.SetActive(false);
        RequestRunner.BusyChanged += OnRequestBusy;
    }

    protected override void OnDestroy()
    {
        RequestRunner.BusyChanged -= OnRequestBusy;
        base.OnDestroy();
    }

    private void OnRequestBusy(RequestWait wait, bool busy)
    {
        if (busy) Show(wait.Name, wait.Parent, wait.Description);
        else Hide(wait.Name);
    }

    public void Show(string _show, Node? _p, string? _desc)
    {
        if (!usedCells.TryGetValue(_show, out var cell) || !cell.gameObject.Exists)
        {
            // A cell whose parent ended with its scene is made anew under the new parent.
            if (cell != null) cells.Remove(cell);
            if (cellPrefab == null)
            {
                Log.Warning("WaittingUI has no cell template.");
                return;
            }
            cell = new Cell(cellPrefab.Instantiate(_p ?? transform));
            usedCells[_show] = cell;
            cells.Add(cell);
        }
        if (cell.status > 0) return;
        cell.SetShown(true);
        if (cell.text_desc != null)
        {
            bool hasDesc = !string.IsNullOrEmpty(_desc);
            cell.text_desc.gameObject.SetActive(hasDesc);
            if (hasDesc) cell.text_desc.text = _desc!;
        }
        RefreshPanel();
    }

    public void Show(Node _p, string? _desc) => Show(_p.name, _p, _desc);

    public void Hide(string _show)
    {
        if (!usedCells.TryGetValue(_show, out var cell)) return;
        cell.status = 0;
        cell.SetShown(false);
        RefreshPanel();
    }

    public bool HasOpenedUI => cells.Any(c => c.IsShown);

    // The panel itself is shown only while one of its own cells is.
    private void RefreshPanel()
    {
        bool anyOwn = cells.Any(c => c.IsShown && c.gameObject.Parent == transform);
        gameObject.SetActive(anyOwn);
    }
}
