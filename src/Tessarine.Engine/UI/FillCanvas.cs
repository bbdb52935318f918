// A node that covers the whole canvas, or its whole width: its size follows the canvas as the window changes between
// a portrait and a landscape arrangement (a canvas root, a screen's background, a dialog's dim backdrop).
using System.Numerics;

namespace Tessarine.Engine;

public sealed class FillCanvas : Behaviour
{
    /// <summary>False for a bar that keeps its own height and takes only the width.</summary>
    public bool fillHeight = true;

    protected internal override void Awake() => Fit();

    protected internal override void OnEnable()
    {
        Fit();
        Screen.Resized -= Fit;
        Screen.Resized += Fit;
    }

    protected internal override void OnDisable() => Screen.Resized -= Fit;

    protected internal override void OnDestroy() => Screen.Resized -= Fit;

    private void Fit() => gameObject.size = new Vector2(Screen.Width, fillHeight ? Screen.Height : gameObject.size.Y);

    /// <summary>Makes a node fill the canvas from now on.</summary>
    public static T Fill<T>(T graphic, bool height = true) where T : Behaviour
    {
        Fill(graphic.gameObject, height);
        return graphic;
    }

    public static Node Fill(Node node, bool height = true)
    {
        var fill = node.GetComponent<FillCanvas>() ?? node.AddComponent<FillCanvas>();
        fill.fillHeight = height;
        fill.Fit();
        return node;
    }
}
