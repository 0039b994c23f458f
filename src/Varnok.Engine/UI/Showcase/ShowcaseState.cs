namespace Varnok.Engine.UI.Showcase;

/// <summary>Holds the selectable on its object in one look, so a showcase can show every state at once.</summary>
public sealed class ShowcaseState : Component
{
    public SelectionState state = SelectionState.Normal;

    protected internal override void OnStart() => GameObject.GetComponent<Selectable>()?.ShowState(state);
}
