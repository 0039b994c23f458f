using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Flow;
using Varnok.Game.Skills;

namespace Varnok.Game.Screens.Race;

/// <summary>
/// One skill offer button. The skill service creates it, decides what a tap does, counts its
/// remaining life down in <see cref="TimerText"/> and <see cref="SkillTimerFill"/> and destroys it.
/// </summary>
public sealed class SkillItem : Component, ISkillOffer
{
    [SerializeField] private Image? skillIcon = null;
    [SerializeField] private Image? skillTimerFill = null;

    /// <summary>The look of a new skill to take (watch an ad for it).</summary>
    [SerializeField] private GameObject? adVariant = null;

    /// <summary>The look of a stocked charge in the menu: it will be used at the start.</summary>
    [SerializeField] private GameObject? readyMenuVariant = null;

    /// <summary>The look of a stocked charge during the race, with its count.</summary>
    [SerializeField] private GameObject? readyLevelVariant = null;

    [SerializeField] private Text? readyLevelAmountText = null;
    [SerializeField] private Button? skillButton = null;
    [SerializeField] private Text? timerText = null;

    private SkillConfig? _skillConfig;
    private bool _isPressed;
    private ISkillService? _skillService;

    public SkillConfig? SkillConfig => _skillConfig;

    /// <summary>True once the offer was used or hidden.</summary>
    public bool IsPressed => _isPressed;

    public Image? SkillTimerFill => skillTimerFill;

    public Text? TimerText => timerText;

    public Button? SkillButton => skillButton;

    public void Init(SkillConfig skillConfig, bool alreadyAchieved, bool isLevel, Action? clickCallback)
    {
        _skillService = AllServices.Container.Single<ISkillService>();
        _skillConfig = skillConfig;
        if (skillIcon != null) skillIcon.Sprite = skillConfig.sprite;
        adVariant?.SetActive(!alreadyAchieved);
        readyLevelVariant?.SetActive(alreadyAchieved && isLevel);
        readyMenuVariant?.SetActive(alreadyAchieved && !isLevel);
        if (readyLevelAmountText != null)
            readyLevelAmountText.Value = string.Format("x{0}", _skillService?.GetReadySkillAmount(skillConfig.SkillID) ?? 0);
        if (clickCallback != null) skillButton?.OnClick.AddListener(clickCallback);
    }

    public void StartCountdown(float lifetimeSeconds) => skillTimerFill?.TweenFillAmount(0f, lifetimeSeconds).SetEase(Ease.Linear);

    public void ShowSecondsLeft(int seconds)
    {
        if (timerText != null) timerText.Value = string.Format("{0:F0}s", (float)seconds);
    }

    public void Hide()
    {
        _isPressed = true;
        GameObject.SetActive(false);
    }
}
