// The level grid panel: fills its grid view with pooled level cells each time it is shown, colours the
// passed ones, and hands the cells back to the pool when hidden.
using Tessarine.Browser;
using Tessarine.Grid;
using Tessarine.Puzzle;
using Tessarine.Singletons;

namespace Tessarine.Selection;

public sealed class LoadLevel : Behaviour
{
    public const int LEVEL_COUNT = 50;

    private static readonly SingleInstance<LoadLevel> single = new();

    public static LoadLevel? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public Label? tTitle;
    public GridView? gridView;
    public List<LevelItem> listLevelButton = new();
    public Color normalColor = Color.White;
    public Color passedColor = Color.White;
    public List<int> listLevelPassed = new();

    protected override void Awake()
    {
        instance = this;
        listLevelButton = new List<LevelItem>();
    }

    protected override void OnEnable()
    {
        if (gridView == null) return;
        gridView.LoadInfo();
        for (int i = 1; i <= LEVEL_COUNT; i++)
        {
            var item = gridView.AddContent()?.GetComponent<LevelItem>();
            if (item == null) continue;
            item.level = i;
            listLevelButton.Add(item);
            item.passed = false;
        }

        if (tTitle != null) tTitle.text = PackTitle.OfWorld(GameState.chosenWorld) ?? tTitle.text;

        foreach (var item in listLevelButton) item.passed = false;
        int unlocked = Services.Store.GetInt("unlocked_level_world_" + GameState.chosenWorld, 0);
        // A world can be unlocked past the last cell (61 once all its levels are done).
        for (int i = 0; i < Math.Min(unlocked, listLevelButton.Count); i++) listLevelButton[i].passed = true;
    }

    protected override void OnDisable()
    {
        gridView?.ClearAllContent();
        listLevelButton.Clear();
    }

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    public void HideAllLevelTween()
    {
        foreach (var item in listLevelButton) item.aniHide?.Restart();
    }

    public void GotoSelectLevelPack() => gameObject.SetActive(false);
}
