// Puzzle codes: every shipped level and generated puzzle goes to a code and back as the same puzzle with the same
// tray; what a player types is forgiven (case, spaces, O for 0); a damaged code, one of a newer version, or one whose
// puzzle breaks the rules or has two solutions gets its message, and no input throws.
using Tessarine.LevelTool;
using Tessarine.Levels;

namespace Tessarine.Game.Tests.Levels;

[Collection(TestCollections.NoSharedState)]
public class PuzzleCodeTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content", "Levels");

    private static string Json(string positions, string pieces) => new GameLevel { positions = positions, pieces = pieces }.ToJson();

    // The board's slots, stones, piece shapes and where each piece's tiles lie in the tray: what a player sees.
    private static string Seen(GameLevel record)
    {
        var level = LevelRecord.Read(0, 0, record);
        var tray = level.Pieces.Select(p =>
        {
            var cells = LevelRecord.CellsOf(p);
            return string.Join(";", cells.Select(c => c - cells[0] + Cell.From(p.trayCell)).OrderBy(c => (c.r, c.c))) + (p.isExtra ? " extra" : "");
        }).Order(StringComparer.Ordinal);
        return PuzzleIdentity.Of(level).Key + " stones " + string.Join(";", level.Stones.OrderBy(c => (c.r, c.c))) + " tray " + string.Join(" | ", tray);
    }

    [Fact]
    public void EveryShippedLevelGoesToACodeAndBackAsTheSamePuzzle()
    {
        foreach (var (w, l) in LevelFolder.All())
        {
            var record = GameLevel.FromJson(LevelFolder.Read(Root, w, l)!);
            var code = PuzzleCode.Encode(record, w);
            Assert.NotNull(code);
            Assert.Matches("^[0-9A-Z]+$", code);
            var decoded = PuzzleCode.Decode(code);
            Assert.True(decoded.Ok, $"World_{w}/Level_{l}: {decoded.Problem}");
            Assert.Equal(w, decoded.World);
            Assert.Equal(Seen(record), Seen(decoded.Record!));
            Assert.Equal(code, PuzzleCode.Encode(decoded.Record!, w));
        }
    }

    [Fact]
    public void ACodeIsShortAndTypingIsForgiven()
    {
        var code = PuzzleCode.Encode(PuzzleGenerator.Make(4, 11), 4)!;
        Assert.InRange(code.Length, 20, 60);
        var typed = PuzzleCode.Grouped(code).ToLowerInvariant().Replace('0', 'o').Replace('1', 'l');
        Assert.Equal(PuzzleCode.Decode(code).Record!.ToJson(), PuzzleCode.Decode(" " + typed + "\n").Record?.ToJson());
        Assert.Equal(PuzzleCode.Decode(code).Record!.ToJson(), PuzzleCode.Decode(string.Join("-", PuzzleCode.Grouped(code).Split(' '))).Record?.ToJson());
    }

    [Fact]
    public void EveryMistypedCharacterIsCaught()
    {
        var code = PuzzleCode.Encode(PuzzleGenerator.Make(3, 5), 3)!;
        for (int i = 0; i < code.Length; i++)
            foreach (var other in PuzzleCode.ALPHABET.Where(ch => ch != code[i]))
            {
                var damaged = PuzzleCode.Decode(code[..i] + other + code[(i + 1)..]);
                Assert.False(damaged.Ok, $"{code} with {other} at {i}");
                Assert.NotEmpty(damaged.Problem);
            }
    }

    // A 3 x 1 board: a single and a domino fit in either order.
    private static readonly string TwoWays = Json("0,0|1,0|2,0|", "0,0-0,0|1,0-2,0-3,0|");
    // Two pieces on the same tray cell.
    private static readonly string Overlapping = Json("0,0|1,0|0,1|1,1|", "0,0-1,0-0,0|0,1-1,1-0,0|");

    public static TheoryData<string?, string> BadCodes()
    {
        var good = PuzzleCode.Encode(PuzzleGenerator.Make(2, 3), 2)!;
        string Checked(string body) => body + PuzzleCode.ALPHABET.First(ch => PuzzleCode.Decode(body + ch).Problem != PuzzleCode.DAMAGED || PuzzleCode.Decode(body + ch).Ok);
        return new TheoryData<string?, string>
        {
            { null, PuzzleCode.EMPTY },
            { "  - ", PuzzleCode.EMPTY },
            { good[..^1], PuzzleCode.DAMAGED },
            { good + "7", PuzzleCode.DAMAGED },
            { good[..5] + good[6] + good[5] + good[7..], PuzzleCode.DAMAGED },
            { good.Replace(good[3], 'U'), PuzzleCode.DAMAGED },
            { "1Q@#", PuzzleCode.DAMAGED },
            { "ZZ", PuzzleCode.DAMAGED },
            { new string('9', 5000), PuzzleCode.DAMAGED },
            // version 2, check right
            { Checked("2" + good[1..^1]), PuzzleCode.NEWER },
            { PuzzleCode.Encode(GameLevel.FromJson(TwoWays), 1)!, PuzzleCode.NOT_UNIQUE },
            { PuzzleCode.Encode(GameLevel.FromJson(Overlapping), 1)!, PuzzleCode.NOT_PLAYABLE },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void ABadCodeGetsItsMessage(string? code, string problem)
    {
        var decoded = PuzzleCode.Decode(code);
        Assert.False(decoded.Ok);
        Assert.Null(decoded.Record);
        Assert.Equal(problem, decoded.Problem);
    }

    [Fact]
    public void RandomTextWithARightCheckNeverThrows()
    {
        var rng = new Random(2026);
        for (int i = 0; i < 20_000; i++)
        {
            var body = "1" + new string(Enumerable.Range(0, rng.Next(1, 60)).Select(_ => PuzzleCode.ALPHABET[rng.Next(32)]).ToArray());
            foreach (var check in PuzzleCode.ALPHABET)
            {
                var decoded = PuzzleCode.Decode(body + check);
                Assert.True(decoded.Ok || decoded.Problem is PuzzleCode.DAMAGED or PuzzleCode.NOT_PLAYABLE or PuzzleCode.NOT_UNIQUE, decoded.Problem);
            }
        }
    }

    [Fact]
    public void ARecordNoCodeCanHoldHasNone()
    {
        // Nine columns; a piece in two parts; a piece off the slots.
        Assert.Null(PuzzleCode.Encode(GameLevel.FromJson(Json("0,0|8,0|", "0,0-0,0|8,0-2,0|")), 1));
        Assert.Null(PuzzleCode.Encode(GameLevel.FromJson(Json("0,0|1,0|2,0|", "0,0-2,0-0,0|1,0-4,0|")), 1));
        Assert.Null(PuzzleCode.Encode(GameLevel.FromJson(Json("0,0|1,0|", "0,0-1,0-0,0|5,5-4,0-r|")), 1));
        Assert.Null(PuzzleCode.Encode(new GameLevel { positions = "x", pieces = "" }, 1));
    }
}
