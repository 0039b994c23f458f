namespace Varnok.Engine.Content;

internal enum EntryState
{
    Unloaded,

    /// <summary>The instance exists and its file is being read (a cycle may reach it in this state).</summary>
    Building,

    Loaded,
}
