// The hint-balance badge of the game screen: hides itself while the shop is switched off.
namespace Tessarine.Puzzle;

public class BallanceHint : Behaviour
{
    protected override void Awake()
    {
        if (!Purchaser.IsShopOn) gameObject.SetActive(false);
    }
}
