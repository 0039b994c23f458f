namespace Varnok.Game.Toolkit;

/// <summary>Level events of the toolkit's bus; the bus names them by the value's name.</summary>
public enum GameLoopEnum
{
    Start = 0,
    Win = 1,
    Fail = 2,
    Init = 3,
}
