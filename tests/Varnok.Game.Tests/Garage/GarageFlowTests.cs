/*
 * Plays one long session through the running game with simulated clicks: menu, collection, garage,
 * buying a part, painting it and returning to the level. Each step depends on the state left by
 * the one before, so the waits between clicks must let screens open and animations end. RunUntil
 * is used where a scene or state change takes an unknown number of frames, and Advance where a
 * fixed time is enough. The record in memory is checked along the way and the save file at the
 * end.
 */
using Varnok.Engine;
using Varnok.Engine.Json;
using Varnok.Engine.UI;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Garage;
using Varnok.Game.Screens.Collection;
using Varnok.Game.Screens.Menu;
using Varnok.Game.Screens.Tuning;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Garage;

/// <summary>The whole trip on the real content: menu, collection, garage, a purchase and a paint, and back to the level.</summary>
public sealed class GarageFlowTests
{
    /// <summary>
    /// Returns the open screen or fails with its id, so a step that did not open its screen is
    /// reported by name instead of as a null reference later on.
    /// </summary>
    private static T Screen<T>(WindowService windows, WindowID id) where T : UIScreenAnimated =>
        windows.TryGet<T>(id, out var screen) && screen != null ? screen : throw new Xunit.Sdk.XunitException($"{id} is not open");

    [Fact]
    public void From_the_menu_through_the_garage_a_part_is_bought_painted_and_saved_on_the_way_back_to_the_level()
    {
        using var f = new FlowHost(scene: null);
        var host = f.Host;
        // Past the first location, where the menu shows the collection button.
        host.ScreenWidth = 540;
        host.ScreenHeight = 960;
        // The host was created without a scene so that the window size is already set when the
        // first scene lays out its screens.
        host.Start("Initial");
        host.AdvanceFrames(1);
        // Past the first location (before the level is chosen), where the menu shows the collection button.
        AllServices.Container.Single<StaticDataService>()!.DataHolder.currentLevelCounter = 12;
        var game = host.Scenes.FindFirst<GameBootstrapper>()!.Game!;
        // The service may not be registered yet. The null-conditional call then yields null, and
        // comparing with true counts that as "not open".
        Assert.True(host.RunUntil(() => AllServices.Container.Single<IWindowService>()?.TryGet<MenuScreen>(WindowID.MenuScreen, out _) == true, 400), "the menu opens over the level");
        var windows = (WindowService)AllServices.Container.Single<IWindowService>()!;
        var data = AllServices.Container.Single<StaticDataService>()!;
        var currency = AllServices.Container.Single<ICurrencyService>()!;
        // Waits until the curtain has gone from above the menu before the first click.
        host.Advance(1.5f);
        var driver = new UiTestDriver(host);

        driver.Click(Screen<MenuScreen>(windows, WindowID.MenuScreen).collectionButton!);
        host.Advance(0.5f);
        var collection = Screen<CollectionScreen>(windows, WindowID.CollectionScreen);
        var items = collection.garageMap!.GarageItems;
        // There must be one entry for each unlockable form, so the first item below is the first
        // of them.
        Assert.Equal(data.MainConfigStaticData.UnlockableTransport.Count, items.Count);
        var first = items[0];
        var kind = first.TransportConfig!.transportID;

        driver.Click(first.selectButton!);
        Assert.True(host.RunUntil(() => game.StateMachine.ActiveState is CollectionState, 400), "the garage is prepared");
        Assert.Equal(SceneName.GarageSceneName, host.Scenes.ActiveSceneName);
        var garage = host.Scenes.FindFirst<GarageManager>()!;
        // The form on the stand must be the one whose entry was clicked, as the choice passes
        // through a scene change.
        Assert.Equal(kind, garage.SpawnedTransport!.TransportConfig.transportID);
        Assert.True(garage.SpawnedTransport.PhysicsBody.isKinematic);
        Assert.True(host.RunUntil(() => windows.TryGet<TuningScreen>(WindowID.TuningScreen, out _), 60));
        host.Advance(1.5f);
        var tuning = Screen<TuningScreen>(windows, WindowID.TuningScreen);
        var manager = garage.SpawnedTransport.GetComponent<TransportTuningManager>()!;
        Assert.Equal(manager.TransportDetailTunings.Count, tuning.PlusItems.Count);

        // The first part that is sold rather than already owned.
        var record = data.GetTransportTuningData(kind);
        var plus = tuning.PlusItems.First(p => !record.IsDetailVariantPurchased(p.Part!.transportDetailConfig!.detailID));
        var part = plus.Part!;
        var price = part.transportDetailConfig!.detailPrice;
        // Brings the balance to exactly the price, whatever it was: with 30 held and a price of 50
        // it adds 20. A single purchase then leaves zero, and a second charge would show.
        host.WithContext(() => currency.AddCurrency(CurrencyID.Screw, price - currency.GetCurrencyAmount(CurrencyID.Screw)));
        driver.Click(plus.selectBtn!);
        host.Advance(1.2f);
        Assert.True(tuning.tuningPurchaseItem!.GameObject.ActiveSelf, "an unbought part is offered");
        Assert.Equal("Purchase " + part.transportDetailConfig.detailName, tuning.tuningPurchaseItem.purchaseText!.Value);
        driver.Click(tuning.tuningPurchaseItem.purchaseButton!);
        host.Advance(0.1f);
        // A second press on the hidden offer spends nothing more.
        host.WithContext(() => tuning.OnPurchase(part));
        Assert.Equal(0, currency.GetCurrencyAmount(CurrencyID.Screw));
        // Buying also puts the part on: the purchased variant becomes the active one in the
        // record.
        Assert.Equal(part.PurchasingDetailVariantConfig!.detailVariantID, record.GetTuningPartData(part.transportDetailConfig.detailID)!.activeVariantId);
        Assert.True(tuning.tuningColorPanel!.GameObject.ActiveSelf, "the paints open once bought");

        var swatches = tuning.tuningColorPanel.SpawnedColorItems;
        Assert.True(swatches.Count > 1);
        // Remembered before the panel closes, to be compared with the live record and later with
        // the file.
        var paint = swatches[2].ColorConfig!;
        driver.Click(swatches[2].selectButton!);
        host.Advance(0.6f);
        // An unlocked paint is kept when the panel closes; a locked one would be taken back, and
        // the next check would fail.
        Assert.False(tuning.tuningColorPanel.IsAppliedColorLocked);
        driver.Click(tuning.tuningColorPanel.closeButton!);
        Assert.Equal(paint.colorID, record.GetTuningPartData(part.transportDetailConfig.detailID)!.activeColorId);
        host.Advance(1.2f);
        // The preview ends only after the way back from the part, hence the wait before this
        // check.
        Assert.Null(tuning.PreviewingPart);

        driver.Click(tuning.closeButton!);
        host.Advance(0.6f);
        // Looked up again, which proves that closing the tuning screen brought the collection back
        // and directs the click at the instance now open.
        collection = Screen<CollectionScreen>(windows, WindowID.CollectionScreen);
        driver.Click(collection.backButton!);
        Assert.True(host.RunUntil(() => game.StateMachine.ActiveState is GameLoopState, 400), "back in the level");
        Assert.Equal(SceneName.LevelSceneName, host.Scenes.ActiveSceneName);

        // Read from the file and not from memory, so the purchase, the paint and the spent balance
        // must all have been written on the way back.
        var saved = RecordJson.Deserialize<DataHolder>(File.ReadAllText(f.SavePath))!;
        var savedPart = saved.transportTuningDatas.Single(t => t.transportID == kind).GetTuningPartData(part.transportDetailConfig.detailID)!;
        Assert.Equal(part.PurchasingDetailVariantConfig.detailVariantID, savedPart.activeVariantId);
        Assert.Equal(paint.colorID, savedPart.activeColorId);
        Assert.Equal(0, saved.currencyData.currencyEntities.Single(c => c.currencyID == CurrencyID.Screw).amount);
        // The errors are gathered over the whole trip, so one logged at an early step fails the
        // test here.
        Assert.Empty(f.Errors);
    }
}
