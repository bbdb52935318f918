// One-line tips for a new player, each shown once: how to play on World 1 level 1, and that not every piece is
// needed on the first level opened with pieces to spare. "tip_how_to_shown" and "tip_extra_pieces_shown" remember them.
using Tessarine.Storage;

namespace Tessarine.Puzzle;

public class FirstPlayTips : Behaviour
{
    public const string HOW_TO = "Drag each piece onto the board\nuntil every cell is covered";
    public const string EXTRA_PIECES = "Not every piece is needed";
    public const string HOW_TO_KEY = "tip_how_to_shown";
    public const string EXTRA_PIECES_KEY = "tip_extra_pieces_shown";

    public Label? label;

    private bool decided;

    protected override void Update()
    {
        if (decided) return;
        var game = MainController.instance;
        if (game == null || !game.IsLevelLoaded || game.tileRegion == null) return;
        decided = true;
        var tip = Choose(game.world, game.level, game.tileRegion.pieces.Any(p => p.isExtra));
        if (label == null) return;
        label.text = tip ?? "";
        label.gameObject.SetActive(tip != null);
    }

    /// <summary>The tip for this level, marked as shown, or null.</summary>
    public static string? Choose(int world, int level, bool hasExtraPieces)
    {
        if (world == 1 && level == 1 && !CStowage.GetBool(HOW_TO_KEY, false))
        {
            CStowage.SetBool(HOW_TO_KEY, true);
            return HOW_TO;
        }
        if (hasExtraPieces && !CStowage.GetBool(EXTRA_PIECES_KEY, false))
        {
            CStowage.SetBool(EXTRA_PIECES_KEY, true);
            return EXTRA_PIECES;
        }
        return null;
    }
}
