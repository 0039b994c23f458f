/*
 * Exercises the collection and tuning screens without booting the whole game. A nested Fixture
 * builds the UI root, the camera and the services in the order they depend on each other, and its
 * helpers open screens, prepare a garage and tap. The tests cover unlocking and progress, buying
 * and painting parts, and where markers and parts appear on screen. Several of them call a screen
 * method directly after a tap, to check a rule that the buttons alone would hide.
 */
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Garage;
using Varnok.Game.Screens.Collection;
using Varnok.Game.Screens.Tuning;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Garage;

/// <summary>
/// The real collection and tuning screens on the real content, opened by the real window service,
/// with a form prepared on a real garage stand; taps go through <see cref="UiTestDriver"/>.
/// </summary>
public sealed class GarageScreensTests
{
    /// <summary>
    /// Owns the host and the services of one test. Each test makes its own, so balances, records
    /// and registrations are set afresh.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The default counter of 12 is enough for the first form to have joined the garage, and
        /// the default balance is empty.
        /// </summary>
        public Fixture(int levelCounter = 12, int screws = 0)
        {
            Flow = new FlowHost("Test");
            Host.ScreenWidth = 540;
            Host.ScreenHeight = 960;
            var root = RectTransform.Create("UI Root");
            // The root and its holder must stand before the window service is made, which looks
            // for them by this tag and by the listed window ids.
            root.GameObject.Tag = WindowService.UIRootTag;
            root.GameObject.AddComponent<Canvas>();
            var holder = RectTransform.Create("Screens", root);
            holder.StretchToParent();
            holder.GameObject.AddComponent<WindowHolder>().windowIDs = [WindowID.CollectionScreen, WindowID.TuningScreen];
            var camera = new GameObject("Main Camera") { Tag = Varnok.Engine.Rendering.Camera.MainCameraTag };
            camera.AddComponent<Varnok.Engine.Rendering.Camera>();

            var save = new SaveReadDataService();
            Data = new CatalogStaticDataService(save);
            Data.LoadStaticData();
            // The two services need each other: the data service takes the save service in its
            // constructor, and the save service receives the loaded data only here.
            save.Setup(Data);
            Data.DataHolder.hasBanner = false;
            // Set before any screen opens, because the screens decide from this counter which
            // forms are unlocked.
            Data.DataHolder.currentLevelCounter = levelCounter;
            AllServices.Container.RegisterSingle<ISaveReadDataService>(save);
            AllServices.Container.RegisterSingle<StaticDataService>(Data);
            Currency = new CurrencyService(Data);
            AllServices.Container.RegisterSingle<ICurrencyService>(Currency);
            Windows = new WindowService(Data);
            AllServices.Container.RegisterSingle<IWindowService>(Windows);
            Tuning = new TuningService();
            AllServices.Container.RegisterSingle<ITuningService>(Tuning);
            // Adds to what the loaded record holds, so the tests that name a balance rely on that
            // record starting with no screws.
            Currency.AddCurrency(CurrencyID.Screw, screws);
            // One frame lets the new components start before the first tap or screen.
            Host.AdvanceFrames(1);
            Driver = new UiTestDriver(Host);
        }

        public FlowHost Flow { get; }
        public GameHost Host => Flow.Host;
        public CatalogStaticDataService Data { get; }
        public CurrencyService Currency { get; }
        public WindowService Windows { get; }
        public TuningService Tuning { get; }
        public UiTestDriver Driver { get; }

        public int Screws => Currency.GetCurrencyAmount(CurrencyID.Screw);

        /// <summary>
        /// Opening is asynchronous and continues on the frames of the host. Time is therefore
        /// advanced before Result is read; reading it first could block the thread that has to
        /// finish the work. A screen of another type fails on the cast.
        /// </summary>
        public T Open<T>(WindowID id, object? data = null) where T : UIScreenAnimated
        {
            Task<UIScreenAnimated>? open = null;
            Host.WithContext(() => open = Windows.Open(id, data));
            Host.Advance(0.4f);
            return (T)open!.Result;
        }

        /// <summary>
        /// Prepares the stand, hands the spawned form to the tuning service and only then opens the
        /// screen, which works on that service and on the model passed to it. The model is returned
        /// so that a test can compare the markers with its parts.
        /// </summary>
        public (TuningScreen Screen, TransportTuningManager Model) Garage(TransportID id)
        {
            var manager = new GameObject("Garage Manager").AddComponent<GarageManager>();
            var config = Data.GetTransportConfig(id)!;
            Task? prepare = null;
            Host.WithContext(() => prepare = manager.PrepareGarage(id, config.garageID));
            Host.AdvanceFrames(2);
            // Passes the exception text as the message, so a failed preparation says why instead
            // of only reporting false.
            Assert.True(prepare!.IsCompletedSuccessfully, prepare.Exception?.ToString());
            Tuning.InitializeTransport(manager.SpawnedTransport!);
            var model = manager.SpawnedTransport!.GetComponent<TransportTuningManager>()!;
            return (Open<TuningScreen>(WindowID.TuningScreen, new TuningScreenData(model)), model);
        }

        /// <summary>
        /// Clicks through the UI, then waits 0.6 s for the panels to settle before the test reads
        /// them.
        /// </summary>
        public void Tap(Component c)
        {
            Driver.Click(c);
            Host.Advance(0.6f);
        }

        public void Dispose() => Flow.Dispose();
    }

    [Theory]
    [InlineData(12, 1)]
    [InlineData(35, 3)]
    [InlineData(1, 0)]
    public void The_collection_unlocks_one_form_per_location_and_names_the_level_of_each_locked_one(int counter, int unlocked)
    {
        using var f = new Fixture(counter);
        var screen = f.Open<CollectionScreen>(WindowID.CollectionScreen);
        var items = screen.garageMap!.GarageItems;
        var perLocation = f.Data.MainConfigStaticData.levelsCountPerLocation;
        // Compares the ids in order, which the loop below needs: the position of an entry decides
        // its level.
        Assert.Equal(f.Data.MainConfigStaticData.UnlockableTransport.Select(c => c.transportID), items.Select(i => i.TransportConfig!.transportID));
        for (var i = 0; i < items.Count; i++)
        {
            // With 3 unlocked, entries 0, 1 and 2 are open and entry 3 is the first locked one.
            Assert.Equal(i < unlocked, items[i].IsUnlocked);
            Assert.Equal(i < unlocked, items[i].unlockedStyle!.ActiveSelf);
            // The level is a whole number of locations: the third entry, i = 2, names three times
            // the levels per location. The text is set on unlocked entries as well.
            Assert.Equal($"Joins your garage after level {perLocation * (i + 1)}", items[i].unlockLevelText!.Value);
        }
    }

    [Fact]
    public void An_entry_shows_its_bought_share_and_the_complete_badge_from_ninety_percent()
    {
        using var f = new Fixture();
        var first = f.Data.MainConfigStaticData.UnlockableTransport[0];
        var record = f.Data.GetTransportTuningData(first.transportID);
        var screen = f.Open<CollectionScreen>(WindowID.CollectionScreen);
        var item = screen.garageMap!.GarageItems[0];
        var share = record.UnlockedPercentage;
        // The share is a fraction shown without decimals, so 0.25 reads as "25%".
        Assert.Equal($"{share * 100f:F0}%", item.progressBarText!.Value);
        Assert.Equal(share, item.progressBar!.Value, 3);
        Assert.False(item.completedObj!.ActiveSelf);

        // Gives each part an active variant directly in the record, which makes them all count as
        // bought without paying. The entry does not follow the record by itself, so it is
        // refreshed afterwards.
        foreach (var part in record.tuningPartDatas) part.activeVariantId = "bought";
        item.RefreshProgress(f.Data);
        Assert.Equal("100%", item.progressBarText.Value);
        Assert.True(item.completedObj.ActiveSelf);
    }

    [Fact]
    public void A_part_the_balance_cannot_cover_cannot_be_bought_and_one_it_can_is_paid_once()
    {
        using var f = new Fixture(screws: 100);
        var (screen, model) = f.Garage(TransportID.Monster);
        Assert.Equal(model.TransportDetailTunings.Count, screen.PlusItems.Count);
        var body = screen.PlusItems.Single(p => p.Part!.detailID == "body");
        f.Tap(body.selectBtn!);
        var offer = screen.tuningPurchaseItem!;
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.True(screen.screwBalance!.ActiveSelf, "the balance shows beside an offer");
        var price = body.Part!.transportDetailConfig!.detailPrice;
        // The refusal below means something only if the price exceeds the 100 screws held.
        Assert.True(price > 100);
        Assert.False(offer.purchaseButton!.Interactable, $"{price} screws cannot be paid from 100");
        // The button is tapped although it is disabled: neither the balance nor the record may
        // change.
        f.Tap(offer.purchaseButton);
        Assert.Equal(100, f.Screws);
        Assert.False(f.Tuning.TransportTuningData!.IsDetailVariantPurchased("body"));

        f.Tap(offer.closeButton!);
        Assert.False(offer.GameObject.ActiveSelf);
        // The markers must be back after the offer closes, since the same one is tapped again
        // below.
        Assert.All(screen.PlusItems, p => Assert.True(p.GameObject.ActiveSelf));
        // Tops the balance up to exactly the price: 100 + (price − 100). One payment then leaves
        // zero.
        f.Host.WithContext(() => f.Currency.AddCurrency(CurrencyID.Screw, price - 100));
        f.Tap(body.selectBtn!);
        Assert.True(offer.purchaseButton.Interactable);
        f.Tap(offer.purchaseButton);
        // Buys again past the hidden button. The part is already owned, so the balance must stay
        // at zero and the variant must remain.
        f.Host.WithContext(() => screen.OnPurchase(body.Part!));
        Assert.Equal(0, f.Screws);
        Assert.Equal("body_kit", f.Tuning.TransportTuningData!.GetTuningPartData("body")!.activeVariantId);
        Assert.True(screen.tuningColorPanel!.GameObject.ActiveSelf);
        Assert.Equal("PAINT THE BODY", screen.tuningColorPanel.titleText!.Value);
        // The title has to sit directly under the panel, so that it moves and hides with it.
        Assert.Same(screen.tuningColorPanel.Transform, screen.tuningColorPanel.titleText.Transform.Parent);
        // A newly bought part starts with a paint already active, before the player picks one.
        Assert.Equal("player_orange", f.Tuning.TransportTuningData.GetTuningPartData("body")!.activeColorId);
    }

    /// <summary>
    /// Gives the two layout tests below the same forms, so a form added here is checked for both
    /// its markers and its camera points.
    /// </summary>
    public static TheoryData<TransportID> GarageForms()
    {
        var data = new TheoryData<TransportID>();
        foreach (var id in new[] { TransportID.Monster, TransportID.Buggy, TransportID.SportBike, TransportID.WaterScooter, TransportID.Locomotive, TransportID.Drone, TransportID.SnowBoard, TransportID.WingSuit })
            data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(GarageForms))]
    public void The_markers_of_a_form_never_overlap_on_screen(TransportID id)
    {
        using var f = new Fixture(levelCounter: 200);
        var (screen, _) = f.Garage(id);
        f.Host.Advance(0.2f);
        var pluses = screen.PlusItems.Select(p => RectTransform.Of(p.GameObject)).ToList();
        Assert.True(pluses.Count >= 2);
        // Starting j at i + 1 compares each pair once and no marker with itself.
        for (var i = 0; i < pluses.Count; i++)
            for (var j = i + 1; j < pluses.Count; j++)
            {
                var d = System.Numerics.Vector2.Distance(pluses[i].AnchoredPosition, pluses[j].AnchoredPosition);
                // Treats the markers as circles of equal width: with a width of 90, centres 80
                // apart overlap and centres 90 apart just touch.
                Assert.True(d >= pluses[i].SizeDelta.X, $"{id}: the markers of {screen.PlusItems[i].Part!.detailID} and {screen.PlusItems[j].Part!.detailID} are {d} apart");
            }
    }

    [Theory]
    [MemberData(nameof(GarageForms))]
    public void Looking_at_a_part_turns_it_to_the_camera_and_frames_it_above_the_panels(TransportID id)
    {
        using var f = new Fixture(levelCounter: 200);
        var (screen, _) = f.Garage(id);
        var camera = Varnok.Engine.Rendering.Camera.Main!;
        var garage = f.Tuning.GarageModel!;
        var config = f.Data.GetTransportConfig(id)!;
        // Walks over a copy, so changes that previewing makes to the markers cannot disturb the
        // loop.
        foreach (var plus in screen.PlusItems.ToList())
        {
            var part = plus.Part!;
            // Both the form and the part must match, so a camera point made for another form does
            // not count.
            Assert.True(garage.cameraPoints.Any(c => c.transportConfig?.transportID == id && c.detailConfig?.detailID == part.detailID),
                $"{id} has a camera point of its own for its {part.detailID}");
            f.Host.WithContext(() => _ = screen.PreviewTuningPart(part));
            // The camera needs time to travel to the part; measured earlier, the point would still
            // be on the way.
            f.Host.Advance(1.5f);
            var p = camera.WorldToScreenPoint(part.DetailWorldPoint!.Position, f.Host.ScreenWidth, f.Host.ScreenHeight);
            // Divides by the window size so the limits do not depend on it: 270 of 540 pixels
            // gives x = 0.5. A positive Z means the part lies in front of the camera; without that
            // check, a point behind it could pass.
            var (x, y) = (p.X / f.Host.ScreenWidth, p.Y / f.Host.ScreenHeight);
            Assert.True(p.Z > 0f && x is > 0.1f and < 0.9f && y is > 0.15f and < 0.62f, $"{id} {part.detailID} is seen at ({x:F2}, {y:F2})");
            f.Host.WithContext(() =>
            {
                // An owned part opens the paints and an unowned one the offer, and each is left in
                // its own way. Whichever is open must be closed before the next part is looked at.
                if (screen.tuningColorPanel!.GameObject.ActiveSelf) screen.HideColorPanel();
                else screen.StopPreviewing();
            });
            f.Host.Advance(1.2f);
        }
    }

    [Theory]
    // The first unlockable form joins the garage after the first location's last level.
    [InlineData(5, true)]
    [InlineData(12, false)]
    public void A_form_not_yet_in_the_garage_can_be_looked_at_but_not_bought_and_says_when_it_joins(int counter, bool lookOnly)
    {
        // Far more screws than needed, so a disabled purchase button can only come from the form
        // not having joined yet.
        using var f = new Fixture(counter, screws: 100_000);
        var form = f.Data.MainConfigStaticData.UnlockableTransport[0];
        var joins = f.Data.MainConfigStaticData.levelsCountPerLocation;
        var (screen, model) = f.Garage(form.transportID);
        Assert.Equal(lookOnly, screen.IsLookOnly);
        Assert.Equal(lookOnly ? $"Joins your garage after level {joins}: have a look" : "Tap a plus to tune that part", screen.hintText!.Value);

        var part = screen.PlusItems[0];
        var id = part.Part!.detailID;
        // Some parts are owned from the start, so the state is noted here and later compared with
        // itself instead of with a fixed value.
        var bought = f.Tuning.TransportTuningData!.IsDetailVariantPurchased(id);
        f.Tap(part.selectBtn!);
        var offer = screen.tuningPurchaseItem!;
        if (lookOnly)
        {
            Assert.True(offer.GameObject.ActiveSelf, "the part's offer shows, bought or not");
            Assert.False(offer.purchaseButton!.Interactable);
            Assert.Equal($"Joins after level {joins}", offer.purchaseText!.Value);
            Assert.False(screen.tuningColorPanel!.GameObject.ActiveSelf, "nothing is painted before the form joins");
            // Calls the purchase past the disabled button; both the balance and the ownership must
            // be as before.
            f.Host.WithContext(() => screen.OnPurchase(part.Part));
            Assert.Equal((100_000, bought), (f.Screws, f.Tuning.TransportTuningData.IsDetailVariantPurchased(id)));
        }
        else
        {
            // For a form that has joined, an owned part goes straight to its paints and any other
            // can be bought.
            Assert.True(bought ? screen.tuningColorPanel!.GameObject.ActiveSelf : offer.purchaseButton!.Interactable);
        }
    }

    [Fact]
    public void A_locked_paint_can_be_tried_on_is_taken_back_on_closing_and_stays_once_unlocked()
    {
        using var f = new Fixture();
        var (screen, _) = f.Garage(TransportID.Monster);
        var record = f.Tuning.TransportTuningData!;
        // Makes the body owned without a purchase, so that tapping its marker opens the paints and
        // not the offer.
        record.SetNewActiveDetailId("body", "body_kit");
        var body = screen.PlusItems.Single(p => p.Part!.detailID == "body");
        f.Tap(body.selectBtn!);
        var panel = screen.tuningColorPanel!;
        Assert.True(panel.GameObject.ActiveSelf, "a bought part opens its paints");
        Assert.False(panel.adButton!.GameObject.ActiveSelf);

        // Searches the panel afresh on each use, because unlocking sets the panel up again and a
        // swatch kept from before might no longer be the one shown.
        TuningColorItem Pink() => panel.SpawnedColorItems.Single(i => i.ColorConfig!.colorID == "pink");
        f.Host.WithContext(() => Pink().selectButton!.Press());
        f.Host.Advance(0.5f);
        Assert.True(panel.IsAppliedColorLocked);
        Assert.True(panel.adButton.GameObject.ActiveSelf);
        // Trying a paint on already writes it to the record, so closing the panel has to restore
        // the earlier one.
        Assert.Equal("pink", record.GetTuningPartData("body")!.activeColorId);
        f.Tap(panel.closeButton!);
        // The paint worn before the trial is back, as the locked one was not unlocked in the
        // meantime.
        Assert.Equal("player_orange", record.GetTuningPartData("body")!.activeColorId);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Null(screen.PreviewingPart);

        f.Tap(body.selectBtn!);
        f.Host.WithContext(() => Pink().selectButton!.Press());
        // The button shows only while a locked paint is tried on, so pink must be pressed first;
        // the tap then unlocks that paint for this part.
        f.Tap(panel.adButton);
        Assert.True(record.IsColorUnlocked("body", "pink"));
        Assert.False(panel.IsAppliedColorLocked);
        Assert.True(panel.SpawnedColorItems[0].Selected, "unlocking sets the panel up again on its first paint");
        // Unlocking moved the selection back to the first paint, so pink has to be chosen again
        // before closing can keep it.
        f.Host.WithContext(() => Pink().selectButton!.Press());
        Assert.False(panel.IsAppliedColorLocked);
        f.Tap(panel.closeButton!);
        Assert.Equal("pink", record.GetTuningPartData("body")!.activeColorId);
    }
}
