using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Menu;

/// <summary>
/// One speed upgrade card of the menu, for one form of the coming level. With enough screws a tap
/// buys the next level at its price; short of screws the card offers the level for a rewarded ad,
/// which the game grants straight away; at the top of the table it shows its maximum state.
/// </summary>
public sealed class MenuUpgradeItem : Component
{
    /// <summary>Seconds the upgrade flash takes to grow and fade.</summary>
    public const float EffectSeconds = 0.25f;

    /// <summary>Scale the upgrade flash grows to.</summary>
    public const float EffectScale = 1.5f;

    /// <summary>Scale the card jumps to when it is upgraded.</summary>
    public const float PunchScale = 1.08f;

    /// <summary>Seconds after which the upgrade flash is removed.</summary>
    public const float EffectLifetime = 2f;

    public Sprite? simpleBackSprite;
    public Sprite? maxBackSprite;
    public Sprite? rewardBackSprite;
    [Required] public Button upgradeButton = null!;

    /// <summary>Decoration of a card that is short of screws: the level comes for an ad.</summary>
    [Required] public GameObject adStyle = null!;

    /// <summary>Decoration of a card the player can pay: the price in screws.</summary>
    [Required] public GameObject screwsStyle = null!;

    /// <summary>Decoration of a card at the top of the table.</summary>
    [Required] public GameObject maxStyle = null!;

    public Transform? upgradeEffectHolder;
    public Image? backImage;
    public Image? transportIcon;
    public Text? levelText;
    public Text? screwsPriceText;
    public Text? speedBonusText;

    private ICurrencyService? _currencyService;
    private StaticDataService? _dataService;
    private TransportTuningData? _transportTuningData;
    private Action? _onUpgraded;

    /// <summary>The saved record this card upgrades.</summary>
    public TransportTuningData? TransportTuningData => _transportTuningData;

    /// <summary>Whether the card shows its maximum state.</summary>
    public bool IsAtMax { get; private set; }

    /// <summary>Whether the card is short of screws (and so offers the level for an ad).</summary>
    public bool IsShort { get; private set; }

    /// <summary>The last upgrade flash created on this card, while it lives.</summary>
    public GameObject? LastEffect { get; private set; }

    public void Init(TransportTuningData transportTuningData, Action onUpgraded)
    {
        _transportTuningData = transportTuningData;
        _onUpgraded = onUpgraded;
        _currencyService = AllServices.Container.Single<ICurrencyService>();
        _dataService = AllServices.Container.Single<StaticDataService>();
        var config = _dataService?.GetTransportConfig(transportTuningData.transportID);
        if (config == null) Log.Error("There is not transport [{0}]", transportTuningData.transportID);
        if (transportIcon != null) transportIcon.Sprite = config?.icon;
        UpdateItem(false);
    }

    public void UpdateItem(bool withEffect)
    {
        if (_transportTuningData == null) return;
        var balance = _currencyService?.GetCurrencyAmount(CurrencyID.Screw) ?? 0;
        var table = _dataService?.MainConfigStaticData.transportUpgradeConfig;
        var level = _transportTuningData.upgradeLevel;
        var entry = table?.GetTransportUpgradeFor(level);
        var max = table?.GetMaxLevel() ?? 0;
        upgradeButton.OnClick.RemoveAllListeners();

        // The last entry is never sold: level max − 1 is the top. A save from a longer table (or a
        // table of one entry) can hold a level with nothing left to sell; it shows the top too.
        IsAtMax = level + 1 >= max || entry == null;
        IsShort = !IsAtMax && balance < entry!.price;
        if (backImage != null) backImage.Sprite = IsAtMax ? maxBackSprite : IsShort ? rewardBackSprite : simpleBackSprite;
        upgradeButton.Interactable = !IsAtMax;

        if (IsAtMax)
        {
            maxStyle.SetActive(true);
            screwsStyle.SetActive(false);
            adStyle.SetActive(false);
            speedBonusText?.GameObject.SetActive(false);
            levelText?.GameObject.SetActive(false);
            return;
        }

        maxStyle.SetActive(false);
        if (screwsPriceText != null)
        {
            screwsPriceText.Value = string.Format("{0:F0}", entry!.price);
            SetupTextRectSize(screwsPriceText);
        }
        if (speedBonusText != null)
        {
            speedBonusText.GameObject.SetActive(true);
            speedBonusText.Value = string.Format("+ {0}% speed", GainedBonus(table!, level));
        }
        if (levelText != null)
        {
            levelText.GameObject.SetActive(true);
            levelText.Value = string.Format("Level {0:F0}", level);
        }
        screwsStyle.SetActive(!IsShort);
        adStyle.SetActive(IsShort);
        var withAd = IsShort;
        upgradeButton.OnClick.AddListener(() => OnUpgraded(withAd));

        if (withEffect) PlayEffect();
    }

    /// <summary>Raises the level by one, paying the price unless the level came for an ad.</summary>
    public void OnUpgraded(bool withAd)
    {
        if (_transportTuningData == null) return;
        if (!withAd)
        {
            var price = _dataService?.MainConfigStaticData.transportUpgradeConfig?.GetTransportUpgradeFor(_transportTuningData.upgradeLevel)?.price ?? 0;
            var balance = _currencyService?.GetCurrencyAmount(CurrencyID.Screw) ?? 0;
            if (balance < price)
            {
                // The card was drawn for a balance that has dropped since: never spend below zero.
                Log.Warning("{0} screws do not pay the {1} upgrade of {2}", balance, price, _transportTuningData.transportID);
                UpdateItem(false);
                return;
            }
            _currencyService?.AddCurrency(CurrencyID.Screw, -price);
        }
        _transportTuningData.upgradeLevel += 1;
        Audio.GameSound.Play(Audio.SoundCues.Upgrade);
        _onUpgraded?.Invoke();
    }

    /// <summary>
    /// The percent the next level adds. The speed factor of level L sums the first L entries, so
    /// buying level L + 1 adds entry L + 1's value; entry L's own value is already in the factor
    /// (the first entry's is the base level's 0).
    /// </summary>
    public static int GainedBonus(TransportUpgradeConfig table, int level) =>
        (table.GetTransportUpgradeFor(level + 1) ?? table.GetTransportUpgradeFor(level))?.value ?? 0;

    private void PlayEffect()
    {
        var template = _dataService?.MainConfigStaticData.templatesProvider?.menuUpgradeEffect;
        if (template == null || upgradeEffectHolder == null) return;
        // The card itself jumps a little as its level goes up.
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        Tween.Sequence()
            .Append(Transform.TweenScale(PunchScale, EffectSeconds * 0.4f).SetEase(Ease.OutQuad))
            .Append(Transform.TweenScale(1f, EffectSeconds * 0.6f).SetEase(Ease.OutBack));
        var effect = GameObject.Instantiate(template, upgradeEffectHolder);
        LastEffect = effect;
        effect.Transform.TweenScale(new Vector3(EffectScale), EffectSeconds).SetEase(Ease.InQuad);
        effect.GetComponent<Image>()?.TweenAlpha(0f, EffectSeconds).SetEase(Ease.InQuad);
        GameObject.Destroy(effect, EffectLifetime);
    }

    /// <summary>The price's rect is as wide as its digits, so the screw icon beside it stays close.</summary>
    private static void SetupTextRectSize(Text text)
    {
        if (text.Transform is not RectTransform rt) return;
        rt.SizeDelta = new Vector2(text.FontSize * 0.5f * text.Value.Length, rt.SizeDelta.Y);
    }
}
