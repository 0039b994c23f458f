/*
 * Checks how taps move a shop pack through its stages, when it pays and what reaches the save.
 * ShopFixture opens the shop with packs built by the helpers here, or with the shipped ones when
 * none are given. Progress lives in a record found by pack id in the shop data, not in the view,
 * so it outlasts the screen and is shared by packs with the same id. Some tests call OnAdWatched
 * directly, to show that the limit on paying doesn't rest on the disabled button alone.
 */
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Screens.Settings;
using Varnok.Game.Screens.Shop;

namespace Varnok.Game.Tests.Screens;

public sealed class ShopScreenTests
{
    /// <summary>
    /// The id doubles as the title, which lets a test recognise a pack by its title text. The view
    /// is the shipped pack template handed over by the fixture.
    /// </summary>
    private static ShopItemConfig Pack(GameObject view, string id, int stages, params Reward[] rewards) =>
        new() { id = id, title = id, adsRequired = stages, rewards = [.. rewards], shopItemTemplate = view };

    private static Reward Screws(int amount) => new() { rewardID = RewardID.Screws, amount = amount };

    /// <summary>
    /// A skill reward is paid as ready skills and not as currency, one entry per charge: an amount
    /// of 5 for SkillFreeze adds Freeze five times.
    /// </summary>
    private static Reward Skill(RewardID id, int amount = 1) => new() { rewardID = id, amount = amount, isSkill = true };

    [Fact]
    public void Each_tap_is_one_stage_and_the_last_pays_the_pack_once_and_saves()
    {
        using var f = new ShopFixture(view => [Pack(view, "crate", 3, Screws(600), Skill(RewardID.SkillFreeze, 5))]);
        var shop = f.Open<ShopScreen>(WindowID.ShopScreen);
        var item = Assert.Single(shop.SpawnedItems);
        Assert.Equal("crate", item.titleText!.Value);
        // A skill chip shows the charges the pack pays.
        Assert.Equal(["600", "x5"], item.RewardItems.Select(r => r.amountText!.Value));

        // The first two of three taps only move the count: the label goes to "1/3" and then "2/3"
        // while the balance stays at 0.
        foreach (var (label, saved) in new[] { ("1/3", 1), ("2/3", 2) })
        {
            Assert.True(item.addButton!.Interactable);
            Assert.True(item.adIcon!.ActiveSelf);
            f.Tap(item.addButton);
            Assert.Equal(label, item.adButtonText!.Value);
            Assert.Equal(0, f.Currency.GetCurrencyAmount(CurrencyID.Screw));
            // The test never calls a save itself, so each tap has to write its stage to disk for a
            // fresh read to find it.
            Assert.Equal(saved, f.Reload().shopData.GetShopItemData("crate").adsWatched);
        }
        f.Tap(item.addButton!);

        // The third tap reaches the three required stages, so the label turns from a count to the
        // owned text and the ad icon gives way to the owned mark.
        Assert.Equal(ShopItem.OwnedLabel, item.adButtonText!.Value);
        Assert.False(item.addButton!.Interactable);
        Assert.False(item.adIcon!.ActiveSelf);
        Assert.True(item.ownedMark!.ActiveSelf);
        Assert.False(item.freeCaption!.ActiveSelf);
        Assert.Equal(600, f.Currency.GetCurrencyAmount(CurrencyID.Screw));
        Assert.Equal(Enumerable.Repeat(SkillID.Freeze, 5), f.Data.readySkills);
        // The label's width follows its text.
        Assert.Equal(item.adButtonText.FontSize * 0.5f * 5, Varnok.Engine.UI.RectTransform.Of(item.adButtonText.GameObject).SizeDelta.X);

        // The stage count and the screws are both read back from disk, so the payout must be saved
        // as well as the progress.
        var saved3 = f.Reload();
        Assert.Equal(3, saved3.shopData.GetShopItemData("crate").adsWatched);
        Assert.Equal(600, saved3.currencyData.currencyEntities.Single(c => c.currencyID == CurrencyID.Screw).amount);

        // Further taps on the disabled button and direct calls pay nothing more.
        f.Tap(item.addButton);
        // This goes past the button, so the shop itself has to refuse: the count stays at 3
        // instead of reaching 4, and neither screws nor skills are added.
        shop.OnAdWatched(item);
        Assert.Equal(600, f.Currency.GetCurrencyAmount(CurrencyID.Screw));
        Assert.Equal(3, f.Data.shopData.GetShopItemData("crate").adsWatched);
        Assert.Equal(5, f.Data.readySkills.Count);
    }

    [Fact]
    public void An_owned_pack_stays_owned_when_the_shop_opens_again_and_a_pack_without_stages_never_pays()
    {
        // A pack that needs 0 stages counts as complete from the start, so it shows as owned
        // without a tap. Its 999 screws must never arrive, which leaves 150 from the other pack as
        // the whole balance.
        using var f = new ShopFixture(view => [Pack(view, "small", 1, Screws(150)), Pack(view, "empty", 0, Screws(999))]);
        var shop = f.Open<ShopScreen>(WindowID.ShopScreen);
        Assert.Equal(["0/1", ShopItem.OwnedLabel], shop.SpawnedItems.Select(i => i.adButtonText!.Value));
        Assert.False(shop.SpawnedItems[1].addButton!.Interactable);
        f.Tap(shop.SpawnedItems[0].addButton!);
        shop.OnAdWatched(shop.SpawnedItems[1]);
        Assert.Equal(150, f.Currency.GetCurrencyAmount(CurrencyID.Screw));

        f.Windows.Close(WindowID.ShopScreen, true);
        var again = f.Open<ShopScreen>(WindowID.ShopScreen);
        // The second opening builds a new screen, so its owned labels can only come from the
        // stored records.
        Assert.NotSame(shop, again);
        Assert.All(again.SpawnedItems, i => Assert.False(i.addButton!.Interactable));
        Assert.Equal([ShopItem.OwnedLabel, ShopItem.OwnedLabel], again.SpawnedItems.Select(i => i.adButtonText!.Value));
        // The direct call above left no stage behind on the empty pack either.
        Assert.Equal(0, f.Data.shopData.GetShopItemData("empty").adsWatched);
    }

    [Fact]
    public void Packs_sharing_an_id_share_their_stages_and_pay_once_between_them()
    {
        // The two amounts differ so that the balance tells who paid: 100 for the first pack, 1000
        // for the second, 1100 for both. The second pack takes the second of two stages, so 1000
        // is expected.
        using var f = new ShopFixture(view => [Pack(view, "twin", 2, Screws(100)), Pack(view, "twin", 2, Screws(1000))]);
        var shop = f.Open<ShopScreen>(WindowID.ShopScreen);
        var (a, b) = (shop.SpawnedItems[0], shop.SpawnedItems[1]);
        Assert.Same(a.ShopItemData, b.ShopItemData);
        Assert.Single(f.Data.shopData.shopItemDatas);

        f.Tap(a.addButton!);
        // Only the first pack was tapped, yet both views must show the new count of their shared
        // record.
        Assert.Equal(["1/2", "1/2"], new[] { a, b }.Select(i => i.adButtonText!.Value));
        f.Tap(b.addButton!);
        Assert.All(new[] { a, b }, i => Assert.False(i.addButton!.Interactable));
        // The tap that finished the shared record paid; the other view is owned with it and pays nothing.
        shop.OnAdWatched(a);
        Assert.Equal(1000, f.Currency.GetCurrencyAmount(CurrencyID.Screw));
    }

    [Fact]
    public void The_shipped_shop_gets_a_fresh_record_per_pack_and_opens_settings_and_closes()
    {
        using var f = new ShopFixture();
        // This record belongs to no pack in the shop. Opening must keep it, with its place at the
        // front, and add the new records after it in pack order.
        f.Data.shopData.GetShopItemData("old_pack").adsWatched = 2;
        var shop = f.Open<ShopScreen>(WindowID.ShopScreen);
        var configs = f.StaticData.MainConfigStaticData.shopConfig!.shopItemConfigs;
        Assert.Equal(configs.Count, shop.SpawnedItems.Count);
        Assert.Equal(configs.Select(c => $"0/{c.adsRequired}"), shop.SpawnedItems.Select(i => i.adButtonText!.Value));
        Assert.Equal(["old_pack", .. configs.Select(c => c.id)], f.Data.shopData.shopItemDatas.Select(d => d.id));
        Assert.All(shop.SpawnedItems, i => Assert.True(f.Driver.IsReachable(i.addButton!), $"{i.ShopItemConfig!.id} is on screen"));

        f.Tap(shop.settingsButton!);
        Assert.True(f.IsOpen(WindowID.SettingsScreen));
        var settings = Assert.IsType<SettingsScreen>(f.Windows.TryGet<SettingsScreen>(WindowID.SettingsScreen, out var s) ? s : null);
        f.Tap(settings.closeButton!);
        Assert.False(f.IsOpen(WindowID.SettingsScreen));
        // Settings was opened over the shop, and closing it must leave the shop open.
        Assert.True(f.IsOpen(WindowID.ShopScreen));

        f.Tap(shop.closeButton!);
        Assert.False(f.IsOpen(WindowID.ShopScreen));
        Assert.Empty(f.Flow.Errors);
    }
}
