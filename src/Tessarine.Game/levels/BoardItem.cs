// One board cell of a level record: a slot to cover, or a stone that is only drawn.
using System.Numerics;

namespace Tessarine.Levels;

public readonly record struct BoardItem(Vector2 cell, bool isStone);
