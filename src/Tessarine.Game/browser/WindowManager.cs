// Changes the browser's windows: the open one plays its automatic animations back and is hidden once the longest
// is done, then the next one is shown with its animations playing forward. While a change is under way the closing
// window takes no pointer input, so a second change cannot start before the first has shown its window.
using Tessarine.Singletons;

namespace Tessarine.Browser;

public sealed class WindowManager : Behaviour
{
    private static readonly SingleInstance<WindowManager> single = new();

    public static WindowManager? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public List<WindowModule> listWindows = new();
    public WindowModule? openingWindow;
    /// <summary>The close time (seconds) of the window closed last.</summary>
    public float maxDuration;

    private int pendingOpens;

    /// <summary>True from the start of a window change until its window is shown.</summary>
    public bool IsChanging => pendingOpens > 0;

    protected override void Awake()
    {
        instance = this;
        openingWindow = null;
    }

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    /// <summary>Closes the open window, if any, and opens <paramref name="name"/> when its close is done.</summary>
    public static void OpenWindow(WindowName name)
    {
        var manager = instance;
        if (manager == null) return;
        float delay = 0;
        if (manager.openingWindow != null)
        {
            manager.Close(manager.openingWindow);
            delay = manager.maxDuration;
        }
        manager.pendingOpens++;
        manager.Invoke(() => manager.Open(name), delay);
    }

    public WindowModule? GetWindowByName(WindowName name) => listWindows.FirstOrDefault(w => w.name == name);

    private void Close(WindowModule window)
    {
        maxDuration = 0;
        var obj = window.obj;
        if (obj == null) return;
        TakePointer(obj, false);
        foreach (var animation in AutomaticAnimations(obj))
        {
            maxDuration = Math.Max(maxDuration, animation.Duration);
            animation.PlayBackwards();
        }
        Invoke(() => obj.SetActive(false), maxDuration);
    }

    private void Open(WindowName name)
    {
        pendingOpens--;
        var window = GetWindowByName(name);
        if (window?.obj == null)
        {
            Log.Warning($"There is no window {name}.");
            return;
        }
        window.obj.SetActive(true);
        TakePointer(window.obj, true);
        foreach (var animation in AutomaticAnimations(window.obj)) animation.PlayForward();
        openingWindow = window;
    }

    private static IEnumerable<TweenAnimation> AutomaticAnimations(Node obj) =>
        obj.GetComponentsInChildren<TweenAnimation>().Where(a => a.autoPlay);

    private static void TakePointer(Node obj, bool value) => obj.GetOrAddComponent<CanvasGroup>().blocksRaycasts = value;
}
