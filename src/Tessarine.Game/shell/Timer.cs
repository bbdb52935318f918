// One-shot tasks run after a delay of game time on a component; they die with it.
// Declared in the root namespace so that game code sees it before System.Threading.Timer.
namespace Tessarine;

public static class Timer
{
    public delegate void Task();

    /// <summary>The component that ran the last schedule.</summary>
    public static Behaviour? behaviour;

    public static void Schedule(Behaviour behaviour, float delay, Task task)
    {
        Timer.behaviour = behaviour;
        behaviour.StartRoutine(Run(delay, task));
    }

    private static System.Collections.IEnumerator Run(float delay, Task task)
    {
        yield return Wait.Seconds(delay);
        task();
    }
}
