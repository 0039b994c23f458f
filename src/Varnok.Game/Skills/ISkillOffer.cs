using Varnok.Engine;
using Varnok.Game.Configs;

namespace Varnok.Game.Skills;

/// <summary>
/// One skill offer on screen, as the skill service drives it: the service makes it from the offer
/// template, tells it what a tap does and how long it lives, and destroys it. The race HUD's offer
/// button implements it.
/// </summary>
public interface ISkillOffer
{
    GameObject GameObject { get; }

    bool IsAlive { get; }

    SkillConfig? SkillConfig { get; }

    /// <summary>True once the offer was used or hidden.</summary>
    bool IsPressed { get; }

    /// <summary>Shows <paramref name="skillConfig"/>: a new skill to take, or a stocked charge (in the race or the menu).</summary>
    void Init(SkillConfig skillConfig, bool alreadyAchieved, bool isLevel, Action? clickCallback);

    /// <summary>The offer's life starts: its timer runs down over <paramref name="lifetimeSeconds"/>.</summary>
    void StartCountdown(float lifetimeSeconds);

    /// <summary>Whole seconds the offer has left, shown as it counts down.</summary>
    void ShowSecondsLeft(int seconds);

    void Hide();
}
