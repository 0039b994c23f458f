using Varnok.Engine;
using Varnok.Game.Flow;
using Varnok.Game.Race;

namespace Varnok.Game.Skills;

/// <summary>Skill offers, charges and their effects in the menu and the race.</summary>
public interface ISkillService : IService
{
    /// <summary>The race the skills act in; handed over each time a level is prepared.</summary>
    void SetLevelManager(LevelManager levelManager);

    /// <summary>Parent of the offer buttons (the race HUD's holder, or the menu's).</summary>
    void SetSkillHolder(Transform holder);

    /// <summary>Whether the next race-start use should skip the offer on screen.</summary>
    void SetSkipSkill(bool skip);

    /// <summary>Uses a stocked skill; <paramref name="isLevelStart"/> for the use at the start of a race.</summary>
    void UseSkill(bool isLevelStart);

    /// <summary>The skill of the offer on screen, <see cref="SkillID.Unknown"/> when none is shown.</summary>
    SkillID ActiveOfferSkillID { get; }

    /// <summary>Charges of <paramref name="skillID"/> in the player's stock.</summary>
    int GetReadySkillAmount(SkillID skillID);

    /// <summary>Ends offers and running skills: the race is over.</summary>
    void Stop();

    /// <summary>Starts a fresh offer cycle (the menu calls it once it is built); call <see cref="Stop"/> first to end an earlier one.</summary>
    void Start();

    /// <summary>Forgets the cycle's pressed offers and the offer on screen; the offers may run again.</summary>
    void Reset();

    /// <summary>Shows one offer if one may be shown now; completes when that offer has gone and cooled down.</summary>
    Task SpawnSkillOffer();

    /// <summary>A new-skill offer was tapped: the charge goes to the stock (and is used at once in a race).</summary>
    void OnSkillPressed(ISkillOffer skillItem);
}
