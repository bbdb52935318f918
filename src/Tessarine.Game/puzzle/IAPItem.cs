// One product of the shop switch's list (kept for the shop's set-up; the hint economy does not read it).
namespace Tessarine.Puzzle;

public class IAPItem
{
    public string productID = "";
    public PType productType;
    public float price;
    public int value;
}
