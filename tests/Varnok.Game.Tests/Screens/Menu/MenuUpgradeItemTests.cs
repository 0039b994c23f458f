/*
 * Checks one upgrade card of the menu through its three looks: maxed out, payable with screws, or
 * offered for an ad when the balance is short. The look follows from the form's upgrade level
 * against the upgrade table and from the screw balance against the next price. Levels are set in
 * the beforeOpen callback because the card has to see them when it is first drawn. A tap then runs
 * the whole path, from payment and level to redrawing and saving, and the tests read balance,
 * level and save count afterwards.
 */
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Screens.Menu;

namespace Varnok.Game.Tests.Screens.Menu;

public sealed class MenuUpgradeItemTests
{
    /// <summary>
    /// The order matters: card 1 is the buggy, whose entry is looked up in the save file, and the
    /// cards after card 0 act as neighbours that must be refreshed.
    /// </summary>
    private static readonly TransportID[] Three = [TransportID.Monster, TransportID.Buggy, TransportID.Tank];

    /// <summary>
    /// Level 11 already counts as the top although GetMaxLevel returns 12, and levels 12 and 40
    /// keep the same look. The balances of 0 and 99999 show that screws play no part once a card is
    /// maxed.
    /// </summary>
    [Theory]
    [InlineData(0, 11)]
    [InlineData(99999, 11)]
    [InlineData(99999, 12)]
    [InlineData(0, 40)]
    public void A_card_at_the_top_of_the_table_shows_its_max_style_and_cannot_be_tapped(int screws, int level)
    {
        using var menu = new MenuFixture([TransportID.Monster], screws, beforeOpen: m => m.StaticData.GetTransportTuningData(TransportID.Monster).upgradeLevel = level);
        var card = menu.Card(0);
        Assert.Equal(12, menu.Table.GetMaxLevel());

        Assert.True(card.IsAtMax, $"level {level} of a 12-entry table is the top");
        Assert.True(card.maxStyle!.ActiveSelf);
        // The two flags are joined with an or, so this passes only when both styles are hidden.
        Assert.False(card.screwsStyle!.ActiveSelf || card.adStyle!.ActiveSelf, "neither price nor ad on a maxed card");
        Assert.False(card.levelText!.GameObject.ActiveSelf || card.speedBonusText!.GameObject.ActiveSelf);
        Assert.Same(card.maxBackSprite, card.backImage!.Sprite);
        Assert.False(card.upgradeButton!.Interactable);

        // Tapping the disabled button must change nothing: the level, the screws and the save
        // count are all compared with their values before the tap.
        menu.Tap(card.upgradeButton);
        Assert.Equal(level, card.TransportTuningData!.upgradeLevel);
        Assert.Equal(screws, menu.Screws);
        Assert.Equal(0, menu.Flow.SaveCount);
    }

    [Fact]
    public void Short_of_screws_a_card_offers_the_level_for_an_ad_and_tapping_it_upgrades_for_free_and_saves()
    {
        // 99 is one screw below the price of 100 pinned two lines down, so this tests the limit
        // from its short side.
        using var menu = new MenuFixture(Three, screws: 99);
        var card = menu.Card(1);
        Assert.Equal(100, menu.Table.GetTransportUpgradeFor(1)!.price);

        Assert.True(card.IsShort);
        Assert.True(card.adStyle!.ActiveSelf);
        Assert.False(card.screwsStyle!.ActiveSelf || card.maxStyle!.ActiveSelf);
        Assert.Same(card.rewardBackSprite, card.backImage!.Sprite);
        Assert.True(card.upgradeButton!.Interactable);

        menu.Tap(card.upgradeButton);

        // The level is read from the static data and not from the card, which proves that the tap
        // changed the entry that gets saved.
        Assert.Equal(2, menu.StaticData.GetTransportTuningData(TransportID.Buggy).upgradeLevel);
        Assert.Equal(99, menu.Screws);
        Assert.Equal(1, menu.Flow.SaveCount);
        // The file on disk is read back: the buggy is stored under id 5, and its new level must
        // already be written when the tap returns.
        Assert.Contains("\"transportID\":5,\"upgradeLevel\":2", File.ReadAllText(menu.Flow.SavePath));
        Assert.Equal("Level 2", card.levelText!.Value);
    }

    [Fact]
    public void With_enough_screws_a_tap_pays_exactly_the_price_flashes_that_card_only_refreshes_the_others_and_saves()
    {
        // 150 screws pay one first upgrade of 100 and leave 50, which is too little for the tapped
        // card's next price of 150 and for the other cards' 100.
        using var menu = new MenuFixture(Three, screws: 150);
        var card = menu.Card(0);
        Assert.All(menu.Screen.MenuUpgradeItems, c => Assert.False(c.IsShort, "150 screws pay a first upgrade"));
        Assert.True(card.screwsStyle!.ActiveSelf);
        Assert.False(card.adStyle!.ActiveSelf);
        Assert.Same(card.simpleBackSprite, card.backImage!.Sprite);
        Assert.Equal("100", card.screwsPriceText!.Value);
        // The price label is as wide as half a font size per character. The text "100" has three,
        // so a font size of 40 would give 40 * 0.5 * 3 = 60.
        Assert.Equal(card.screwsPriceText.FontSize * 0.5f * 3, ((Varnok.Engine.UI.RectTransform)card.screwsPriceText.Transform).SizeDelta.X);

        menu.Tap(card.upgradeButton!);

        Assert.Equal(50, menu.Screws);
        Assert.Equal(2, card.TransportTuningData!.upgradeLevel);
        Assert.Equal(1, menu.Flow.SaveCount);
        Assert.NotNull(card.LastEffect);
        Assert.Same(card.upgradeEffectHolder, card.LastEffect!.Transform.Parent);
        // The first card is the tapped one and is skipped; the others are redrawn by the same
        // purchase but must not flash.
        Assert.All(menu.Screen.MenuUpgradeItems.Skip(1), c => Assert.Null(c.LastEffect));
        // The others were refreshed against the lower balance and now offer their level for an ad.
        Assert.All(menu.Screen.MenuUpgradeItems.Skip(1), c => Assert.True(c.IsShort && c.adStyle!.ActiveSelf));
        Assert.Equal("150", card.screwsPriceText.Value);
        Assert.True(card.IsShort, "the next level costs 150 and 50 are left");

        var effect = card.LastEffect;
        // 0.3 s lies just past the 0.25 s fade, so growth and fade are judged at their end, with a
        // small tolerance.
        menu.Host.Advance(0.3f);
        Assert.True(effect.Transform.LocalScale.X > 1.45f, "the flash grows to 1.5");
        Assert.True(effect.GetComponent<Varnok.Engine.UI.Image>()!.Color.A < 0.05f, "and fades out in 0.25 s");
        // Together with the 0.3 s above this makes 2.3 s, past the 2 s lifetime of the effect.
        menu.Host.Advance(2f);
        Assert.True(effect.IsDestroyed, "the flash is removed after 2 s");
    }

    [Theory]
    [InlineData(1, "Level 1", "+ 3% speed", "100")]
    [InlineData(2, "Level 2", "+ 3% speed", "150")]
    [InlineData(3, "Level 3", "+ 4% speed", "250")]
    public void A_card_shows_its_level_its_price_and_what_the_next_level_adds(int level, string levelText, string bonus, string price)
    {
        // With no screws the card offers an ad, yet its price text must still be filled in.
        using var menu = new MenuFixture([TransportID.Monster], 0, beforeOpen: m => m.StaticData.GetTransportTuningData(TransportID.Monster).upgradeLevel = level);
        var card = menu.Card(0);
        Assert.Equal((levelText, bonus, price), (card.levelText!.Value, card.speedBonusText!.Value, card.screwsPriceText!.Value));

        // The bonus shown is exactly what the speed factor gains with the next level.
        var gain = menu.Table.GetUpgradeSpeedModifier(level + 1) - menu.Table.GetUpgradeSpeedModifier(level);
        // The bonus is in whole percent, hence the factor 0.01: at level 1 a shown 3 means the
        // speed factor grows by 0.03, and at level 3 a shown 4 means 0.04.
        Assert.Equal(MenuUpgradeItem.GainedBonus(menu.Table, level) * 0.01f, gain, 4);
    }

    [Fact]
    public void A_card_drawn_for_a_balance_that_has_dropped_since_spends_nothing_and_redraws()
    {
        // A balance equal to the price is enough, so the card starts out payable.
        using var menu = new MenuFixture([TransportID.Monster], screws: 100);
        var card = menu.Card(0);
        Assert.False(card.IsShort);
        // The direct write raises no change notice, so the card keeps showing a price that 40
        // screws can no longer pay.
        menu.StaticData.DataHolder.currencyData.currencyEntities.Find(e => e.currencyID == CurrencyID.Screw)!.amount = 40;

        menu.Tap(card.upgradeButton!);

        Assert.Equal(40, menu.Screws);
        Assert.Equal(1, card.TransportTuningData!.upgradeLevel);
        // The tap only redraws the card as an ad offer; it takes another tap to get the level that
        // way.
        Assert.True(card.IsShort && card.adStyle!.ActiveSelf);
    }
}
