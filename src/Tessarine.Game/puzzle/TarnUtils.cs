// The puzzle screen's registry: the tile and piece prototypes, the tile pictures and the drawing layers.
namespace Tessarine.Puzzle;

/// <summary>
/// Supplies the prototypes and parent layers from which TileRegion and TileRegion2 build; both
/// throw when instance is null.
/// </summary>
public class TarnUtils : Behaviour
{
    public static TarnUtils? instance;

    public Prefab? tile_background;
    public Prefab? tile_background2;
    public Prefab? tile_background_bottom;
    public Prefab? tile_shadow;
    public Prefab? tile_stone;
    public Prefab? tile_normal;
    public Prefab? piecePrefab;
    public Prefab? piece2Prefab;
    public Node? dragRegion;
    public Node? bottomRegion;
    public Node? pieceRegion;
    public List<Sprite> tileSprites = new();
    public Node? hintPiecesTransform;
    public Node? backgroundTilesTransform;
    /// <summary>
    /// TileRegion destroys every child of this layer when a saved board does not fit, so keep only
    /// rebuildable nodes here.
    /// </summary>
    public Node? piecesTransform;
    public Node? piecesBottomTransform;
    public Node? bottomRegionBGTransform;
    public Node? highlightsTransform;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer registry may already have replaced this one in Awake; its reference must
        // survive.
        if (instance == this) instance = null;
    }
}
