// The level editor's work on each step, on the largest board it makes (9 × 7): the check the editor runs after every
// change, for a record cut into dominoes (so many solutions that the count stops at its limit) and for one cut into
// seven-cell rows (one solution), and the save of a record through its temporary file.
using BenchmarkDotNet.Attributes;
using Tessarine.Editor;
using Tessarine.Levels;

namespace Tessarine.Bench;

[MemoryDiagnoser]
public class EditorBench
{
    private LevelRecord dominoes = null!;
    private LevelRecord rows = null!;
    private GameLevel record = null!;
    private string folder = "";
    private string path = "";

    [GlobalSetup]
    public void Setup()
    {
        var board = string.Concat(Enumerable.Range(0, 9).SelectMany(c => Enumerable.Range(0, 7).Select(r => $"{c},{r}|")));
        // Column pairs of dominoes standing, the last column in dominoes and one single cell.
        var cut = new List<string>();
        for (int c = 0; c < 9; c++)
            for (int r = 0; r + 1 < 7; r += 2) cut.Add($"{c},{r}-{c},{r + 1}-0,0|");
        for (int c = 0; c < 9; c++) cut.Add($"{c},6-0,0|");
        dominoes = LevelRecord.Read(1, 1, new GameLevel { positions = board, pieces = string.Concat(cut) });
        var rowPieces = string.Concat(Enumerable.Range(0, 7).Select(r => string.Concat(Enumerable.Range(0, 9).Select(c => $"{c},{r}-")) + $"0,{r}|"));
        record = new GameLevel { positions = board, pieces = rowPieces };
        rows = LevelRecord.Read(1, 1, record);
        folder = Directory.CreateTempSubdirectory("tessarine-editor-bench-").FullName;
        path = new LevelFiles(folder).GetLevelPath(1, 1);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int CheckManySolutions() => LevelChecker.Check(dominoes).Solutions;

    [Benchmark]
    public int CheckOneSolution() => LevelChecker.Check(rows).Solutions;

    [Benchmark]
    public bool SaveRecord() => LevelFiles.Write(record, path) == null;
}
