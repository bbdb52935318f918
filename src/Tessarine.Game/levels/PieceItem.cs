// One piece of a level record: its solution cells (the first is the anchor), its tray cell and the extra flag.
using System.Numerics;

namespace Tessarine.Levels;

public sealed record PieceItem(List<Vector2> solution, Vector2 trayCell, bool isExtra);
