using Varnok.Engine;

namespace Varnok.Game.Flow;

/// <summary>Root of every level template: the start points and the finish.</summary>
public sealed class LevelVariant : Component
{
    /// <summary>Its children, in order, are the start points; point 0 is the local player's.</summary>
    public Transform? playerPointsHolder;

    private Transform? _finish = null;

    public Transform[] PlayerPoints { get; private set; } = [];

    public Transform? Finish => _finish;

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
