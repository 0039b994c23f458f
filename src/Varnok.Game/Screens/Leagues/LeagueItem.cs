/*
 * Shows one league's config on its widgets, each of which may be left unassigned; whoever calls
 * Init decides the locked and active states.
 */
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;

namespace Varnok.Game.Screens.Leagues;

/// <summary>One rung of the league ladder: emblem, name, the pointer on the current one, a lock on those ahead.</summary>
public sealed class LeagueItem : Component
{
    public Text? leaguesNameText;
    public GameObject? lockedObj;
    public GameObject? pointerObj;
    public Button? rewardsButton;
    public Image? leagueIcon;
    public Image? leagueGlowIcon;

    private LeagueConfig? _leagueConfig;

    public Button? RewardsButton => rewardsButton;

    public LeagueConfig? LeagueConfig => _leagueConfig;

    public void Init(LeagueConfig leagueConfig, bool isUnlocked, bool isActive)
    {
        _leagueConfig = leagueConfig;
        if (leaguesNameText != null)
        {
            leaguesNameText.Value = leagueConfig.leagueName;
            leaguesNameText.Color = leagueConfig.color;
        }
        if (leagueIcon != null)
        {
            // The sprite is assigned before the resize, because the native size is taken from the
            // sprite on show.
            leagueIcon.Sprite = leagueConfig.leagueSprite;
            leagueIcon.SetNativeSize();
        }
        if (leagueGlowIcon != null)
        {
            leagueGlowIcon.Sprite = leagueConfig.leagueGlowSprite;
            leagueGlowIcon.SetNativeSize();
        }
        // Lock and pointer are set independently, so nothing here stops a locked league from also
        // carrying the pointer; the caller must pass flags that agree.
        lockedObj?.SetActive(!isUnlocked);
        pointerObj?.SetActive(isActive);
    }
}
