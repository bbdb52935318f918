// An attribution adjustment attached to a charge answer.
namespace NetWork;

public sealed class AdjustData
{
    public double amount;
    public int is_push;
}
