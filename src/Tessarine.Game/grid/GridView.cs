// A scrolling grid that builds its own pool holder, clipped scroll area and grid-laid content at run time,
// and fills itself with pooled copies of one cell template. As a carousel it enlarges the cell nearest its
// centre and pulls the scroll position toward that cell.
using System.Numerics;

namespace Tessarine.Grid;

public sealed class GridView : Behaviour
{
    public const int PRELOAD_COUNT = 200;
    private const float END_DRAG_DELAY = 0.5f;

    public Vector2 cellSize = new(100, 100);
    public Vector2 Spacing;
    /// <summary>0 = horizontal, 1 = vertical.</summary>
    public int GridViewaxis = 1;
    public Prefab? contentPrefap;
    public bool isTargetToCenter;
    public Vector2 top = new(0, 1);

    public readonly List<Node> listContentObject = new();
    public Node? contentPanel;
    public ScrollView? scrollRect;
    public Node? buttonPools;
    public int selectedId;
    public bool isDraging;

    protected override void Awake() => Build();

    protected override void OnEnable()
    {
        if (scrollRect != null) scrollRect.normalizedPosition = top;
    }

    /// <summary>Builds the grid's structure again; what was built before stays in place.</summary>
    public void LoadInfo() => Build();

    /// <summary>Takes a cell from the pool and appends it to the grid; none without a cell template.</summary>
    public Node? AddContent()
    {
        if (contentPrefap == null || contentPanel == null) return null;
        var cell = SimplePool.Spawn(contentPrefap, contentPanel.position);
        cell.SetParent(contentPanel);
        cell.localScale = Vector3.One;
        listContentObject.Add(cell);
        return cell;
    }

    public void RemoveContent(Node cell)
    {
        cell.SetParent(buttonPools);
        SimplePool.Despawn(cell);
        listContentObject.Remove(cell);
    }

    public void ClearAllContent()
    {
        foreach (var cell in listContentObject.ToArray()) RemoveContent(cell);
    }

    public void OnDrag() => isDraging = true;

    public void EndDrag() => Invoke(SetFalseDrag, END_DRAG_DELAY);

    public void SetFalseDrag() => isDraging = false;

    protected override void Update()
    {
        if (!isTargetToCenter) return;
        Activity.KeepAwake();
        CentreNearestCell();
    }

    // The holder, scroll area and content panel are made once and reused by later builds; every build
    // preloads the pool again and lays the content out from the current settings.
    private void Build()
    {
        var view = gameObject;
        buttonPools ??= new Node("Pools", view);
        if (contentPrefap != null) SimplePool.Preload(contentPrefap, PRELOAD_COUNT, buttonPools);

        view.GetOrAddComponent<Mask>();

        if (scrollRect == null)
        {
            var scroll = new Node("Scroll", view);
            scrollRect = scroll.AddComponent<ScrollView>();
            scrollRect.onDrag = _ => OnDrag();
            scrollRect.onEndDrag = _ => EndDrag();
            contentPanel = new Node("ContentPanel", scroll);
            contentPanel.AddComponent<Image>().color = new Color(1, 1, 1, 0);
            contentPanel.AddComponent<GridLayout>();
            contentPanel.AddComponent<SizeFitter>();
            scrollRect.content = contentPanel;
        }
        var scrollNode = scrollRect.gameObject;
        scrollNode.localPosition = Vector3.Zero;
        scrollNode.localScale = Vector3.One;
        scrollNode.size = view.size;
        scrollRect.movementType = ScrollView.MovementType.Elastic;
        scrollRect.elasticity = 0.1f;
        scrollRect.horizontal = false;
        scrollRect.vertical = true;

        var content = contentPanel!;
        content.pivot = new Vector2(0.5f, 1);
        content.localScale = Vector3.One;
        var grid = content.GetComponent<GridLayout>()!;
        grid.cellSize = cellSize;
        grid.spacing = Spacing;
        grid.startCorner = GridLayout.Corner.UpperLeft;
        grid.startAxis = GridLayout.Axis.Horizontal;
        var fitter = content.GetComponent<SizeFitter>()!;

        if (GridViewaxis == 1)
        {
            int columns = FittingCount(view.size.X, cellSize.X + Spacing.X);
            content.size = new Vector2(columns * (Spacing.X + cellSize.X) - Spacing.X, view.size.Y);
            // Hangs from the top edge of the scroll area.
            content.localPosition = new Vector3(0, view.size.Y / 2, 0);
            grid.constraint = GridLayout.Constraint.Flexible;
            fitter.horizontalFit = SizeFitter.FitMode.Unconstrained;
            fitter.verticalFit = SizeFitter.FitMode.MinSize;
            scrollRect.horizontal = false;
            scrollRect.vertical = true;
        }
        else
        {
            content.pivot = new Vector2(0, 0.5f);
            int rows = FittingCount(view.size.Y, cellSize.Y + Spacing.Y);
            content.size = new Vector2(rows * (Spacing.Y + cellSize.Y) - Spacing.Y, view.size.Y);
            // Starts at the left edge of the scroll area.
            content.localPosition = new Vector3(-view.size.X / 2, 0, 0);
            grid.startAxis = GridLayout.Axis.Vertical;
            grid.constraint = GridLayout.Constraint.FixedRowCount;
            grid.constraintCount = 1;
            grid.childAlignment = TextAnchor.MiddleLeft;
            fitter.horizontalFit = SizeFitter.FitMode.MinSize;
            fitter.verticalFit = SizeFitter.FitMode.Unconstrained;
            scrollRect.horizontal = true;
            scrollRect.vertical = false;
        }
    }

    // Cells across a length, rounded to the nearest whole number with halves to even; at least one.
    internal static int FittingCount(float length, float step) =>
        step <= 0 ? 1 : Math.Max(1, (int)Math.Round(length / step, MidpointRounding.ToEven));

    /// <summary>The carousel's scale for a cell at a distance (scene units) from the grid's centre.</summary>
    internal static float CarouselScale(float distance) => distance < 1 ? 1.8f - 0.8f * distance : 1f;

    private void CentreNearestCell()
    {
        var centre = gameObject.position;
        float bound = Spacing.X + cellSize.X;
        int target = 0;
        for (int i = 0; i < listContentObject.Count; i++)
        {
            var cell = listContentObject[i];
            float d = Vector3.Distance(cell.position, centre);
            float s = CarouselScale(d);
            cell.localScale = new Vector3(s, s, 1);
            if (d < bound)
            {
                bound = d;
                target = i;
                selectedId = i;
            }
        }
        if (isDraging || scrollRect == null) return;
        float k = Math.Clamp(Time.deltaTime * 5, 0, 1);
        int count = listContentObject.Count;
        // With fewer than two cells there is nothing to choose between: rest at the start.
        float targetX = count < 2 ? 0 : (float)target / (count - 1);
        var p = scrollRect.normalizedPosition;
        scrollRect.normalizedPosition = new Vector2(p.X + (targetX - p.X) * k, p.Y + (0 - p.Y) * k);
    }
}
