/*
 * Picks the axis InputDragDetector drags along; any value but Horizontal acts as vertical.
 */
namespace Varnok.Game.Input;

public enum InputAxis
{
    Horizontal = 0,
    Vertical = 1,
}
