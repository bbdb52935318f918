// The random-number service over the app's single global generator (GameRandom); seeded from the clock when made.
using Tessarine.Singletons;

namespace Tessarine.Randomness;

public sealed class RandomCenter : CSingleton<RandomCenter>
{
    public RandomCenter() => InitState(WallClock.LocalNow.Millisecond);

    public void InitState(int seed) => GameRandom.Seed(seed);

    /// <summary>A float from 0 to 1, both included.</summary>
    public float GetRandom() => (float)(GameRandom.Next() / (double)(int.MaxValue - 1));

    /// <summary>A float from min to max, both included.</summary>
    public float GetFloatRange(float min, float max) => min + (max - min) * GetRandom();

    /// <summary>An int from min (included) to max (excluded); min when the range is empty.</summary>
    public int GetIntRange(int min, int max) => GameRandom.Range(min, max);

    public static List<int> GetRandomList(int min, int max, int count)
    {
        var list = new List<int>();
        if ((long)max - min > count)
        {
            for (int draw = 0; draw < 100000 && list.Count < count; draw++)
            {
                int v = Instance.GetIntRange(min, max);
                if (!list.Contains(v)) list.Add(v);
            }
            return list;
        }
        for (int v = min; v < max; v++) list.Add(v);
        return list;
    }
}
