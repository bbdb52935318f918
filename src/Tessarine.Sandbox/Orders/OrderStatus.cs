// Order states as both protocols report them.
namespace Tessarine.Sandbox.Orders;

internal static class OrderStatus
{
    public const int Created = 0;
    public const int Paying = 1;
    public const int PayFailed = 2;
    public const int PaySuccess = 3;
    public const int PayCancel = 9;

    public static bool IsOpen(int status) => status is Created or Paying;
}
