using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;

namespace Varnok.Game.Screens.Shop;

/// <summary>
/// One pack of the shop: its title, what it gives, how many stages are done, and the button that
/// completes the next stage ("Owned" once all are done).
/// </summary>
public sealed class ShopItem : Component
{
    public const string OwnedLabel = "Owned";

    public Button? addButton;
    public Text? adButtonText;
    public Text? titleText;

    /// <summary>Shown while stages remain.</summary>
    public GameObject? adIcon;

    /// <summary>The pack's contents, one chip per reward.</summary>
    public Transform? rewardsHolder;
    public ShopRewardItem? rewardItemTemplate;

    /// <summary>Horizontal fill of the stages done.</summary>
    public Image? progressFill;

    /// <summary>Shown once the pack is owned.</summary>
    public GameObject? ownedMark;

    /// <summary>The "free" caption over the button, shown while stages remain.</summary>
    public GameObject? freeCaption;

    private readonly List<ShopRewardItem> _rewardItems = [];
    private bool _shown;

    public ShopItemData? ShopItemData { get; private set; }
    public ShopItemConfig? ShopItemConfig { get; private set; }

    public IReadOnlyList<ShopRewardItem> RewardItems => _rewardItems;

    public bool IsOwned => ShopItemData != null && ShopItemConfig != null && ShopItemData.adsWatched >= ShopItemConfig.adsRequired;

    public void Init(ShopItemData shopItemData, ShopItemConfig shopItemConfig, Action onWatched)
    {
        ShopItemData = shopItemData;
        ShopItemConfig = shopItemConfig;
        if (titleText != null) titleText.Value = shopItemConfig.title;
        addButton?.OnClick.AddListener(() => onWatched());
        SpawnRewards(shopItemConfig.rewards);
        UpdateItem();
    }

    /// <summary>Shows the stages done, or "Owned" once there are none left.</summary>
    public void UpdateItem()
    {
        if (ShopItemData == null || ShopItemConfig == null) return;
        var watched = ShopItemData.adsWatched;
        var required = ShopItemConfig.adsRequired;
        var open = watched < required;
        if (adButtonText != null)
        {
            adButtonText.Value = open ? string.Format("{0}/{1}", watched, required) : OwnedLabel;
            SetupTextRectSize(adButtonText);
        }
        if (addButton != null) addButton.Interactable = open;
        adIcon?.SetActive(open);
        ownedMark?.SetActive(!open);
        freeCaption?.SetActive(open);
        if (progressFill != null)
        {
            var fill = required <= 0 ? 1f : Math.Clamp((float)watched / required, 0f, 1f);
            Tweens.Kill(progressFill);
            // The first showing is set outright; a stage done later fills up.
            if (_shown && GameObject.ActiveInHierarchy) progressFill.TweenFillAmount(fill, 0.3f).SetEase(Ease.OutCubic).SetUnscaled();
            else progressFill.FillAmount = fill;
        }
        _shown = true;
    }

    /// <summary>A stage was completed: the button gives a little bounce.</summary>
    public void PlayStageDone()
    {
        if (addButton == null) return;
        Punch(addButton.Transform, 1.12f, 0f);
    }

    /// <summary>The pack was paid: its contents pop one after another.</summary>
    public void PlayRewardsPaid()
    {
        Punch(Transform, 1.06f, 0f);
        for (var i = 0; i < _rewardItems.Count; i++) Punch(_rewardItems[i].Transform, 1.45f, 0.12f + i * 0.12f);
        if (ownedMark != null) Punch(ownedMark.Transform, 1.3f, 0.1f);
    }

    private void SpawnRewards(List<Reward> rewards)
    {
        if (rewardsHolder == null || rewardItemTemplate == null) return;
        foreach (var reward in rewards)
        {
            if (reward == null) continue;
            var chip = GameObject.Instantiate(rewardItemTemplate, rewardsHolder);
            chip.Init(reward);
            _rewardItems.Add(chip);
        }
    }

    private static void Punch(Transform target, float peak, float delay)
    {
        Tweens.Kill(target);
        target.LocalScale = Vector3.One;
        Tween.Sequence()
            .Append(target.TweenScale(peak, 0.14f).SetEase(Ease.OutQuad))
            .Append(target.TweenScale(1f, 0.22f).SetEase(Ease.OutBack))
            .SetDelay(delay)
            .SetTarget(target)
            .SetUnscaled();
    }

    /// <summary>The label's width follows its length: half the font size per character.</summary>
    private static void SetupTextRectSize(Text text)
    {
        var rt = RectTransform.Of(text.GameObject);
        rt.SizeDelta = rt.SizeDelta with { X = text.FontSize * 0.5f * text.Value.Length };
    }
}
