// The puzzle screen's registry: the tile and piece prototypes, the tile pictures and the drawing layers.
using Tessarine.Singletons;

namespace Tessarine.Puzzle;

/// <summary>
/// TileRegion reads these through its own registry field. A missing prototype makes its tile or
/// piece creation throw, while a missing marker or hint layer only skips that step.
/// </summary>
public class TarnUtils : Behaviour
{
    private static readonly SingleInstance<TarnUtils> single = new();

    public static TarnUtils? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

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
    /// When a saved board does not fit, TileRegion destroys every child of this layer and of both
    /// tray layers, then reloads the pieces.
    /// </summary>
    public Node? piecesTransform;
    /// <summary>
    /// Given the same position and size as bottomRegionBGTransform, so tray pieces line up with
    /// their slots.
    /// </summary>
    public Node? piecesBottomTransform;
    public Node? bottomRegionBGTransform;
    /// <summary>
    /// Clearing the preview pools every active child here.
    /// </summary>
    public Node? highlightsTransform;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        single.Release(this);
    }
}
