// One frame of a 1,000-node UI screen (buttons, a scrolling grid, input fields) with its layout, idle and during a drag.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessarine.Engine;

namespace Tessarine.Bench;

/// <summary>
/// Setup builds the rows, the scrolling grid and the input fields once, presses the pointer and
/// runs one tick with layout. Both benchmarks then repeat a tick followed by a layout pass on that
/// same tree. The pointer is not released, so IdleFrame also runs with it held down, only without
/// moving it.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private Vector2 pointer;
    private float direction = 1;

    [GlobalSetup]
    public void Setup()
    {
        MainLoop.Reset();
        var canvas = Canvas.Create("Canvas").gameObject;
        for (int row = 0; row < 60; row++)
        {
            var panel = new Node("row" + row, canvas) { localPosition = new Vector3(0, row * 10 - 300, 0), size = new Vector2(700, 10) };
            panel.AddComponent<CanvasGroup>();
            for (int col = 0; col < 10; col++)
            {
                var n = new Node("cell" + col, panel) { localPosition = new Vector3(col * 70 - 315, 0, 0), size = new Vector2(60, 10) };
                n.AddComponent<Image>();
                if (col < 2) n.AddComponent<Button>().onClick.AddListener(() => { });
                else new Node("label", n).AddComponent<Label>().text = "x";
            }
        }
        var view = new Node("Scroll", canvas) { size = new Vector2(600, 400), localPosition = new Vector3(0, 400, 0) };
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        // Five cells of 100 with four gaps of 20 fill the width of 580. Sixty items then need
        // twelve rows, 1,420 high, against a view of 400, so there is content to scroll.
        var content = new Node("Content", view) { size = new Vector2(580, 400), pivot = new Vector2(0.5f, 1), localPosition = new Vector3(0, 200, 0) };
        var grid = content.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(20, 20);
        content.AddComponent<SizeFitter>().verticalFit = SizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 60; i++) new Node("item" + i, content).AddComponent<Image>();
        var scroll = view.AddComponent<ScrollView>();
        scroll.content = content;
        scroll.horizontal = false;
        for (int i = 0; i < 5; i++)
        {
            var box = new Node("field" + i, canvas) { size = new Vector2(300, 60), localPosition = new Vector3(0, -400 - i * 70, 0) };
            box.AddComponent<Image>();
            var field = box.AddComponent<InputField>();
            field.textComponent = new Node("Text", box).AddComponent<Label>();
            // Only the first field is activated.
            if (i == 0) field.ActivateInputField();
        }
        pointer = new Vector2(360, 1040);
        Input.InjectPointerDown(pointer);
        MainLoop.Tick(1 / 60f);
        Layout.RunAll();
    }

    [Benchmark]
    public void IdleFrame()
    {
        MainLoop.Tick(1 / 60f);
        Layout.RunAll();
    }

    [Benchmark]
    public void DragFrame()
    {
        pointer.Y += 3 * direction;
        // Starting at 1040, the pointer climbs 3 per frame to 1103, turns, and descends to 977
        // before turning again. One step back lies within the limits, so the direction does not
        // flip twice in a row.
        if (pointer.Y > 1100 || pointer.Y < 980) direction = -direction;
        Input.InjectPointerMove(pointer);
        MainLoop.Tick(1 / 60f);
        Layout.RunAll();
    }
}
