// Draws indices 0 … count − 1 without replacement.
namespace Tessarine.Randomness;

public sealed class RandomIdxs
{
    public List<int> ranIdxs = new();
    public int idxTemp;
    public int valueTemp;

    public void Reset(int count)
    {
        ranIdxs.Clear();
        for (int i = 0; i < count; i++) ranIdxs.Add(i);
    }

    /// <summary>A value not drawn since the last Reset; callers draw at most count values.</summary>
    public int GetValue()
    {
        idxTemp = RandomCenter.Instance.GetIntRange(0, ranIdxs.Count);
        valueTemp = ranIdxs[idxTemp];
        ranIdxs.RemoveAt(idxTemp);
        return valueTemp;
    }
}
