// Named states with lengths, switched by triggers, bools and the end of a state; screen code sets up the
// states and transitions and starts the visual effect of a state (tweens) from StateEntered.
namespace Tessarine.Engine;

public sealed class Animator : Behaviour
{
    /// <summary>Matches every state as the source of a transition.</summary>
    public const string AnyState = "*";

    private readonly Dictionary<string, float> lengths = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly HashSet<string> triggers = new();
    private readonly Dictionary<string, bool> bools = new();
    private string? defaultState;
    private string current = "";
    private float stateTime;

    /// <summary>Raised with the state's name whenever a state is entered.</summary>
    public event Action<string>? StateEntered;

    public string CurrentStateName => current;
    public float CurrentStateTime => stateTime;

    /// <summary>Adds a state; the first state added is where the animator starts.</summary>
    public Animator AddState(string name, float length = 0f)
    {
        lengths[name] = length;
        if (defaultState == null)
        {
            defaultState = name;
            current = name;
        }
        return this;
    }

    public bool HasState(string name) => lengths.ContainsKey(name);
    /// <summary>How long a state plays (shortened when motion is reduced).</summary>
    public float GetStateLength(string name) => lengths.TryGetValue(name, out var l) ? Motion.Seconds(l) : 0f;

    /// <summary>Switches from <paramref name="from"/> to <paramref name="to"/> when the trigger is set.</summary>
    public Animator AddTriggerTransition(string from, string to, string trigger) =>
        Add(new AnimatorTransition(from, to, trigger, null, false, false));

    /// <summary>Switches when the bool has the given value.</summary>
    public Animator AddBoolTransition(string from, string to, string boolName, bool value) =>
        Add(new AnimatorTransition(from, to, null, boolName, value, false));

    /// <summary>Switches when the state has played for its length.</summary>
    public Animator AddExitTransition(string from, string to) =>
        Add(new AnimatorTransition(from, to, null, null, false, true));

    private Animator Add(AnimatorTransition t)
    {
        transitions.Add(t);
        return this;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name)
    {
        triggers.Add(name);
        Evaluate();
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        Evaluate();
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Enters a state directly.</summary>
    public void Play(string state)
    {
        if (!lengths.ContainsKey(state)) throw new ArgumentException($"Animator has no state '{state}'.", nameof(state));
        Enter(state);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        float length = GetStateLength(current);
        return new AnimatorStateInfo(current, length, length > 0 ? stateTime / length : 1f);
    }

    protected internal override void Update()
    {
        stateTime += Time.deltaTime;
        Evaluate();
        // A state that plays for a length moves on by itself.
        if (stateTime < GetStateLength(current)) Activity.KeepAwake();
    }

    // Follows at most a few transitions per call so that a cycle of transitions cannot spin.
    private void Evaluate()
    {
        for (int guard = 0; guard < 8; guard++)
        {
            var t = transitions.FirstOrDefault(Ready);
            if (t == null) return;
            if (t.Trigger != null) triggers.Remove(t.Trigger);
            Enter(t.To);
            if (t.OnEnd) return;
        }
    }

    private bool Ready(AnimatorTransition t)
    {
        if (t.From != AnyState && t.From != current) return false;
        if (t.From == AnyState && t.To == current) return false;
        if (t.Trigger != null) return triggers.Contains(t.Trigger);
        if (t.BoolName != null) return GetBool(t.BoolName) == t.BoolValue;
        return t.OnEnd && stateTime >= GetStateLength(current) - 1e-6f;
    }

    private void Enter(string state)
    {
        current = state;
        stateTime = 0;
        StateEntered?.Invoke(state);
    }

    private sealed record AnimatorTransition(string From, string To, string? Trigger, string? BoolName, bool BoolValue, bool OnEnd);
}

public readonly record struct AnimatorStateInfo(string name, float length, float normalizedTime)
{
    public bool IsName(string stateName) => name == stateName;
}
