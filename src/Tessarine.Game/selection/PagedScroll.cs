// Turns a horizontal scroll view whose content is a row of equal pages into a paged one: a drag ends on a
// page (the next or previous one when dragged far enough), arrows turn pages, and dots show the page.
using System.Numerics;

namespace Tessarine.Selection;

public sealed class PagedScroll : Behaviour
{
    /// <summary>Canvas units a drag must cover to turn the page rather than fall back.</summary>
    public const float TURN_DISTANCE = 80f;
    private const float SNAP_RATE = 12f;

    public ScrollView? scrollView;
    public List<Image> dots = new();
    public Color dotColor = Color.White;
    public Color currentDotColor = Color.White;
    public float dotSize = 18f;
    public float currentDotSize = 30f;

    private int dragStartPage;
    private float target;
    private bool snapping;

    public int currentPage { get; private set; }

    public int pageCount => scrollView?.content?.ChildCount ?? 0;

    protected override void Awake()
    {
        if (scrollView == null) return;
        scrollView.inertia = false;
        scrollView.onBeginDrag = _ =>
        {
            snapping = false;
            dragStartPage = currentPage;
        };
        scrollView.onEndDrag = e =>
        {
            float moved = e.position.X - e.pressPosition.X;
            int page = moved <= -TURN_DISTANCE ? dragStartPage + 1
                : moved >= TURN_DISTANCE ? dragStartPage - 1
                : NearestPage();
            GoToPage(page);
        };
        ShowDots();
    }

    /// <summary>Shows a page at once; the index is clamped to the pages that exist.</summary>
    public void SetPage(int page)
    {
        currentPage = Clamp(page);
        snapping = false;
        if (scrollView != null) scrollView.horizontalNormalizedPosition = Position(currentPage);
        ShowDots();
    }

    /// <summary>Glides to a page; the index is clamped to the pages that exist.</summary>
    public void GoToPage(int page)
    {
        currentPage = Clamp(page);
        target = Position(currentPage);
        snapping = true;
        ShowDots();
    }

    public void NextPage() => GoToPage(currentPage + 1);

    public void PreviousPage() => GoToPage(currentPage - 1);

    protected override void Update()
    {
        if (!snapping || scrollView == null || scrollView.IsDragging) return;
        Activity.KeepAwake();
        float x = scrollView.horizontalNormalizedPosition;
        float next = x + (target - x) * Math.Min(1f, Time.unscaledDeltaTime * SNAP_RATE);
        if (MathF.Abs(target - next) < 0.001f)
        {
            next = target;
            snapping = false;
        }
        scrollView.horizontalNormalizedPosition = next;
    }

    private int NearestPage()
    {
        if (scrollView == null || pageCount < 2) return 0;
        return (int)MathF.Round(scrollView.horizontalNormalizedPosition * (pageCount - 1));
    }

    private int Clamp(int page) => Math.Clamp(page, 0, Math.Max(0, pageCount - 1));

    private float Position(int page) => pageCount < 2 ? 0 : (float)page / (pageCount - 1);

    private void ShowDots()
    {
        for (int i = 0; i < dots.Count; i++)
        {
            bool isCurrent = i == currentPage;
            dots[i].color = isCurrent ? currentDotColor : dotColor;
            float size = isCurrent ? currentDotSize : dotSize;
            dots[i].gameObject.size = new Vector2(size, size);
            dots[i].cornerRadius = size / 2;
        }
    }
}
