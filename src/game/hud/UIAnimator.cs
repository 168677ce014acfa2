namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;

/// <summary>
/// The parameters of a panel's animation state machine: named flags and one-shot triggers, by hash. The
/// states themselves are the panel's own (a subclass moves between them when a parameter changes), so
/// the code that drives a panel only names parameters, as it would with a designer's state machine.
/// </summary>
public class UIAnimator : MonoBehaviour
{
    private readonly Dictionary<int, bool> _bools = new();
    private readonly List<int> _firedTriggers = new();

    /// <summary>A stable hash of a parameter name (FNV-1a), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    public bool GetBool(int hash) => _bools.TryGetValue(hash, out var v) && v;

    public void SetBool(int hash, bool value)
    {
        bool had = _bools.TryGetValue(hash, out var old);
        _bools[hash] = value;
        if (!had || old != value) OnBoolChanged(hash, value);
    }

    public void SetTrigger(int hash)
    {
        _firedTriggers.Add(hash);
        OnTrigger(hash);
    }

    /// <summary>Every trigger fired so far, in order (what the states were asked to do).</summary>
    public IReadOnlyList<int> FiredTriggers => _firedTriggers;

    public int TriggerCount(int hash)
    {
        int n = 0;
        foreach (var t in _firedTriggers)
            if (t == hash) n++;
        return n;
    }

    protected virtual void OnBoolChanged(int hash, bool value) { }

    protected virtual void OnTrigger(int hash) { }
}
