using Varnok.Engine;

namespace Varnok.Game.Race;

/// <summary>Root of every level template: the start points and the finish.</summary>
public sealed class LevelVariant : Component
{
    /// <summary>Its children, in order, are the start points; point 0 is the local player's.</summary>
    public Transform? playerPointsHolder;

    private Transform? _finish = null;

    public Transform[] PlayerPoints { get; private set; } = [];

    public Transform? Finish => _finish;

    /// <summary>Keeps the finish: the object tagged "Finish" in this level, else anywhere in the scene.</summary>
    protected override void OnCreate()
    {
        _finish = FindFinish(Transform) ?? GameObject.FindWithTag(FinishTag)?.Transform;
        if (_finish == null) Log.Error("Level doesn't contain finish");
    }

    public const string FinishTag = "Finish";

    private static Transform? FindFinish(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.CompareTag(FinishTag)) return child;
            if (FindFinish(child) is { } found) return found;
        }
        return null;
    }

    public void InitializePlayerPoints()
    {
        if (playerPointsHolder == null)
        {
            PlayerPoints = [];
            return;
        }
        PlayerPoints = [.. playerPointsHolder.Children];
    }
}
