// The keyboard's mark on the chosen piece: a bright frame over each of its tiles, following the piece wherever it
// goes. Hidden until the keyboard chooses a piece.
using System.Numerics;

namespace Tessarine.Puzzle;

public class PieceCursor : Behaviour
{
    public Sprite? frame;
    /// <summary>A frame's size against its tile's.</summary>
    public float frameScale = 1f;
    public Piece? piece;

    private readonly List<Node> frames = new();

    protected override void Update()
    {
        int shown = piece is { IsDestroyed: false } ? piece.tiles.Count : 0;
        while (frames.Count < shown) frames.Add(NewFrame());
        for (int i = 0; i < frames.Count; i++)
        {
            frames[i].SetActive(i < shown);
            if (i >= shown) continue;
            var tile = piece!.tiles[i].transform;
            frames[i].position = tile.position;
            var scale = tile.lossyScale / gameObject.lossyScale;
            frames[i].localScale = new Vector3(scale.X, scale.Y, 1);
            frames[i].size = tile.size * frameScale;
        }
    }

    private Node NewFrame()
    {
        var node = new Node("Frame", gameObject);
        var image = node.AddComponent<Image>();
        image.sprite = frame;
        image.raycastTarget = false;
        return node;
    }
}
