// Where content sits inside a larger rectangle: row (upper, middle, lower) then column (left, center, right).
namespace Tessarine.Engine;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
