/*
 * Member names, turned into text, form the second half of ad event names.
 */
namespace Varnok.Game.Toolkit;

public enum AdActionsEnum
{
    Undefined = 0,
    Clicked = 1,
    Shown = 2,
    Failed = 3,
    RewardRecieved = 4,
    Request = 5,
    Loaded = 6,
    Hiden = 7,
}
