// One main-loop frame of a 1,000-node scene with 100 running tweens.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessarine.Engine;

namespace Tessarine.Bench;

/// <summary>
/// Setup builds one canvas with 100 rows of nine cells and ticks the loop once; Frame then measures
/// further ticks of that same scene. State carries over between calls, so the spinners keep
/// drifting.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.localPosition += new Vector3(0.01f, 0, 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        MainLoop.Reset();
        var canvas = Canvas.Create("Canvas").gameObject;
        for (int row = 0; row < 100; row++)
        {
            var parent = new Node("row" + row, canvas) { localPosition = new Vector3(0, row * 10, 0), size = new Vector2(700, 10) };
            parent.AddComponent<Image>();
            for (int col = 0; col < 9; col++)
            {
                var n = new Node("cell" + col, parent) { localPosition = new Vector3(col * 70, 0, 0), size = new Vector2(60, 10) };
                n.AddComponent<Image>();
                if (col == 0) n.AddComponent<Spinner>();
                // Endless back-and-forth loops keep all 100 tweens running however many frames are
                // measured; a finite tween would end and lighten later frames.
                if (col == 1) Tween.LocalMove(n, new Vector3(col * 70, 40, 0), 0.8f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        MainLoop.Tick(1 / 60f);
    }

    [Benchmark]
    public void Frame() => MainLoop.Tick(1 / 60f);
}
