namespace Varnok.Game.Flow;

/// <summary>A state of the game state machine.</summary>
public interface IState;
