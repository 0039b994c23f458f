namespace Varnok.Engine.Rendering;

/// <summary>
/// Named bool and trigger parameters that procedural animation components read (a runner's legs,
/// a rotor spinning up). A trigger stays set until a reader consumes it or it is reset.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>Raised with the parameter's name whenever a bool changes or a trigger is set, reset or consumed.</summary>
    public event Action<string>? ParameterChanged;

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out var old) && old == value) return;
        if (!value && !_bools.ContainsKey(name))
        {
            _bools[name] = false;
            return;
        }
        _bools[name] = value;
        ParameterChanged?.Invoke(name);
    }

    /// <summary>The bool's value; false if it was never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name)
    {
        if (_triggers.Add(name)) ParameterChanged?.Invoke(name);
    }

    public void ResetTrigger(string name)
    {
        if (_triggers.Remove(name)) ParameterChanged?.Invoke(name);
    }

    /// <summary>Whether the trigger is set, without consuming it.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>True once per <see cref="SetTrigger"/>: returns whether it was set and clears it.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!_triggers.Remove(name)) return false;
        ParameterChanged?.Invoke(name);
        return true;
    }
}
