namespace Varnok.Engine.UI;

/// <summary>
/// Gives the buttons of a row created at run time their keys in the order shown: the first active
/// child's button gets the first key, the second the second, and so on (forms on 1, 2, 3 …, skill
/// offers on Q, E). With <see cref="SoleKey"/> set, a row that holds a single button uses that key
/// instead (one skill offer on Space). Children past the end of the list get no key.
/// </summary>
public sealed class ShortcutSequence : Component
{
    [SerializeField] private List<Key> _keys = [];
    [SerializeField] private Key _soleKey = Key.None;

    public List<Key> Keys { get => _keys; set => _keys = value ?? []; }

    public Key SoleKey { get => _soleKey; set => _soleKey = value; }

    protected internal override void OnLateUpdate() => Apply();

    /// <summary>Assigns the keys now (it also happens after every frame's updates).</summary>
    public void Apply()
    {
        var children = Transform.Children;
        var active = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf && FirstButton(children[i]) != null) active++;
        }
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var button = child.GameObject.ActiveSelf ? FirstButton(child) : null;
            if (button == null) continue;
            var key = active == 1 && _soleKey != Key.None ? _soleKey : index < _keys.Count ? _keys[index] : Key.None;
            if (button.Shortcut != key) button.Shortcut = key;
            index++;
        }
    }

    private static Button? FirstButton(Transform t)
    {
        var comps = t.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Button b) return b;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FirstButton(t.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }
}
