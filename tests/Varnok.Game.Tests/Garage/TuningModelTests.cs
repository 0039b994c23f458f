/*
 * Runs the real transport templates through their tuning and checks which pieces are active and
 * which materials they carry. Each test gets its own host, save reader and catalog from the
 * constructor, and Dispose clears the shared service container afterwards. A test instantiates a
 * template, hands its TransportTuningManager a tuning record and compares the pieces with the
 * config. Look and paint changes run over host time, so they are started inside the host's context
 * and read only after Advance has moved the clock.
 */
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Garage;
using Varnok.Game.Racers;
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.Garage;

/// <summary>The real form templates wearing their tuning: every part wired, saved looks and paints shown in a race.</summary>
public sealed class TuningModelTests : IDisposable
{
    private readonly GameTestHost _test;
    private readonly CatalogStaticDataService _data;

    /// <summary>
    /// The catalog and the save reader refer to each other: the catalog takes the reader when it is
    /// built, and the reader is handed the catalog only after the static data is loaded. The
    /// container is emptied first, so nothing registered by an earlier test can be resolved here.
    /// </summary>
    public TuningModelTests()
    {
        AllServices.ResetForTests();
        _test = new GameTestHost();
        var save = new SaveReadDataService();
        _data = new CatalogStaticDataService(save);
        _data.LoadStaticData();
        save.Setup(_data);
        AllServices.Container.RegisterSingle<StaticDataService>(_data);
    }

    public void Dispose()
    {
        _test.Dispose();
        AllServices.ResetForTests();
    }

    /// <summary>
    /// One row for each enum value except Unknown, so a newly added form is tested without touching
    /// this class.
    /// </summary>
    public static TheoryData<TransportID> Forms()
    {
        var data = new TheoryData<TransportID>();
        foreach (var id in Enum.GetValues<TransportID>())
        {
            if (id != TransportID.Unknown) data.Add(id);
        }
        return data;
    }

    /// <summary>
    /// The count check matters because TrueForAll is true for an empty list, which would make a
    /// look without pieces count as shown. ActiveInHierarchy also rejects a piece whose parent is
    /// switched off.
    /// </summary>
    private static bool Shown(TransportDetailVariant look) => look.objects.Count > 0 && look.objects.TrueForAll(o => o.GameObject.ActiveInHierarchy);

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_part_of_every_form_is_wired_and_shows_one_look_new_and_its_last_look_fully_tuned(TransportID id)
    {
        var config = _data.GetTransportConfig(id);
        // A form with no config or no tuning parts passes here with nothing checked.
        if (config == null || config.tuningPartConfigs.Count == 0) return;
        var form = GameObject.Instantiate(Assets.Load<GameObject>($"Templates/Transports/{id}"));
        var tuning = form.GetComponent<TransportTuningManager>();
        Assert.NotNull(tuning);
        // This compares whole sequences, so the template's parts must stand in the same order as
        // the config's. A part with no config yields null and fails the comparison.
        Assert.Equal(config.tuningPartConfigs.Select(p => p.detailID), tuning.TransportDetailTunings.Select(p => p.transportDetailConfig?.detailID));
        foreach (var part in tuning.TransportDetailTunings)
        {
            Assert.NotNull(part.DetailWorldPoint);
            // The look for sale is the last one in the config's list, so the order of
            // variantConfigs carries meaning.
            Assert.Same(part.transportDetailConfig!.variantConfigs[^1], part.PurchasingDetailVariantConfig);
            Assert.All(part.TransportDetailVariants, v => Assert.NotEmpty(v.objects));
        }

        // Both records go onto the same instance, new first, so the second pass also proves that
        // SetupDetails hides what the first pass showed.
        foreach (var fully in new[] { false, true })
        {
            tuning.SetupDetails(_data.CreateTransportTuningData(id, fully));
            foreach (var part in tuning.TransportDetailTunings)
            {
                var shown = part.TransportDetailVariants.Where(Shown).ToList();
                // Two looks may list the same piece. When it is active both count as shown, so a
                // count of two is accepted only if their first pieces are the same object.
                Assert.True(shown.Count == 1 || (shown.Count == 2 && ReferenceEquals(shown[0].objects[0], shown[1].objects[0])),
                    $"{id} {part.detailID}: {shown.Count} looks shown");
                // When two looks share a piece, the later one in the list is compared, because the
                // sold look stands last.
                if (fully && part.transportDetailConfig!.variantConfigs.Count > 1) Assert.Same(part.PurchasingDetailVariantConfig, shown[^1].variantConfig);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_piece_takes_a_paint_on_the_shown_look_and_every_purchase_fills_the_collection_bar(TransportID id)
    {
        var config = _data.GetTransportConfig(id);
        if (config == null || config.tuningPartConfigs.Count == 0) return;
        var form = GameObject.Instantiate(Assets.Load<GameObject>($"Templates/Transports/{id}"));
        var tuning = form.GetComponent<TransportTuningManager>()!;
        var record = _data.CreateTransportTuningData(id, false);
        var n = config.tuningPartConfigs.Count;
        // A part with several looks starts on its first and counts as bought, while a single-look
        // part starts unbought. With 7 parts, 3 owned pass the next check (6 < 7) and 4 fail (8 <
        // 7).
        var bought = config.tuningPartConfigs.Count(p => p.variantConfigs.Count > 1);
        Assert.True(bought * 2 < n, $"{id}: most parts are for sale ({bought} of {n} come owned)");
        Assert.Equal(bought / (float)n, record.UnlockedPercentage, 3);
        tuning.SetupDetails(record);
        var own = _data.MainConfigStaticData.localPlayerConfig!.tuningColorConfig!;

        foreach (var part in tuning.TransportDetailTunings)
        {
            var detail = part.transportDetailConfig!;
            var sold = detail.variantConfigs[^1];
            Assert.NotEmpty(sold.rewardColorConfigs);
            Assert.All(sold.rewardColorConfigs, c => Assert.Contains(c, detail.colorConfigs));
            // Metal parts offer only their own paints; other parts offer the local player's colour
            // as well, ahead of theirs.
            var paints = (detail.isMetal ? detail.colorConfigs : [own, .. detail.colorConfigs]).Select(c => c.color).ToList();
            // Each pair is compared once by the sum of its channel differences. Paints 0.1 apart
            // in both red and green reach 0.2 and pass; 0.04 apart in all three channels gives
            // 0.12 and fails.
            for (var a = 0; a < paints.Count; a++)
                for (var b = a + 1; b < paints.Count; b++)
                    Assert.True(MathF.Abs(paints[a].R - paints[b].R) + MathF.Abs(paints[a].G - paints[b].G) + MathF.Abs(paints[a].B - paints[b].B) > 0.15f,
                        $"{id} {part.detailID}: paints {a} and {b} look alike");

            // Metal paints carry the sheen that makes them read as metal under the flat light.
            if (detail.isMetal)
                Assert.All(detail.colorConfigs, c => Assert.True(c.detailMaterial?.textureAddress is { } t && File.Exists(Path.Combine(AppContext.BaseDirectory, "content", t + ".png")),
                    $"{id} {part.detailID}: the metal paint {c.colorID} has no sheen"));

            // The model and the record are changed by separate calls, so both are needed to keep
            // them in step. Each purchase lifts the bar by 1/n.
            if (!record.IsDetailVariantPurchased(detail.detailID))
            {
                _test.Host.WithContext(() => _ = tuning.ChangeDetail(detail, sold));
                record.SetNewActiveDetailId(detail.detailID, sold.detailVariantID);
                bought++;
                Assert.Equal(bought / (float)n, record.UnlockedPercentage, 3);
                _test.Host.Advance(0.5f);
            }
            var shown = part.ShownVariant;
            Assert.True(shown != null && ReferenceEquals(shown.variantConfig, detail.variantConfigs.First(v => v.detailVariantID == record.GetTuningPartData(detail.detailID)!.activeVariantId)),
                $"{id} {part.detailID}: the bought look is the one shown");
            var paint = detail.colorConfigs[^1].detailMaterial!;
            _test.Host.WithContext(() => _ = tuning.ChangeDetailMaterial(detail, paint));
            _test.Host.Advance(0.5f);
            // Assert.All passes on an empty list, so the count has to be checked before the
            // materials.
            var renderers = shown!.objects.SelectMany(o => o.meshRenderers).ToList();
            Assert.True(renderers.Count > 0, $"{id} {part.detailID}: its shown look {shown.variantConfig?.detailVariantID} has nothing to paint");
            Assert.All(renderers, r => Assert.Same(paint, r.material));
        }
        Assert.Equal(1f, record.UnlockedPercentage);
    }

    [Fact]
    public void The_local_racer_wears_its_saved_look_and_paint_and_keeps_its_own_colour_on_unbought_parts()
    {
        var main = _data.MainConfigStaticData;
        var record = _data.GetTransportTuningData(TransportID.Monster);
        // The record is changed before the racer is set up. Setup is given no record, so the look
        // has to come from the one kept by the data service.
        record.SetNewActiveDetailId("spoiler", "spoiler_wing");
        record.SetNewDetailColorId("spoiler", "black");
        var monster = _data.GetTransportConfig(TransportID.Monster)!;

        var racer = new GameObject("Racer").AddComponent<PlayerControl>();
        racer.SetupLocalPlayer();
        var template = Assets.Load<GameObject>("Templates/Transports/Monster").GetComponent<TransportBase>()!;
        racer.Setup([template], monster, [monster], null, main, main.localPlayerConfig!);
        _test.Host.Advance(0.5f);

        var tuning = racer.CurrentTransport!.GetComponent<TransportTuningManager>()!;
        var spoiler = tuning.TransportDetailTunings.Single(p => p.detailID == "spoiler");
        Assert.False(Shown(spoiler.TransportDetailVariants[0]), "the stock spoiler is gone");
        var wing = spoiler.TransportDetailVariants[1];
        Assert.True(Shown(wing));
        var black = monster.tuningPartConfigs.Single(p => p.detailID == "spoiler").colorConfigs.Single(c => c.colorID == "black");
        Assert.All(wing.objects[0].meshRenderers, r => Assert.Same(black.detailMaterial, r.material));
        Assert.All(wing.objects[0].meshRenderers, r => Assert.Equal(Vector(1f), r.Transform.Parent!.LocalScale));

        var body = tuning.TransportDetailTunings.Single(p => p.detailID == "body");
        Assert.True(Shown(body.TransportDetailVariants[0]), "an unbought body is shown in its stock look");
        var own = main.localPlayerConfig!.tuningColorConfig!.detailMaterial;
        var painted = body.TransportDetailVariants[0].objects[0].meshRenderers;
        Assert.NotEmpty(painted);
        // The stock shell wears the racer's tuning paint; the rest of the body colour (doors, hood, arches) the racer's colour, the same orange.
        Assert.All(painted, r => Assert.Equal(own!.color, r.material!.color));
    }

    [Fact]
    public void A_bought_look_takes_the_old_one_away_in_half_the_change_time_and_has_grown_in_after_the_whole()
    {
        var form = GameObject.Instantiate(Assets.Load<GameObject>("Templates/Transports/Monster"));
        var tuning = form.GetComponent<TransportTuningManager>()!;
        tuning.SetupDetails(_data.GetTransportTuningData(TransportID.Monster));
        var wheels = tuning.TransportDetailTunings.Single(p => p.detailID == "wheels");
        var stock = wheels.TransportDetailVariants[0].objects[0];
        var spiked = wheels.TransportDetailVariants[^1].objects[0];
        Assert.True(stock.GameObject.ActiveSelf);
        Assert.False(spiked.GameObject.ActiveSelf);

        Task? change = null;
        _test.Host.WithContext(() => change = tuning.ChangeDetail(wheels.transportDetailConfig!, wheels.PurchasingDetailVariantConfig!));
        // The three advances reach 0.1, 0.25 and 0.5 seconds in total: before the swap, just at
        // the half where the old piece goes and the new one appears, and at the end of the change.
        _test.Host.Advance(0.1f);
        Assert.True(stock.GameObject.ActiveSelf, "still shrinking");
        // The range leaves out 0 and 1, so a piece that has not begun to shrink fails as well as
        // one that has already vanished.
        Assert.InRange(stock.Transform.LocalScale.X, 0.01f, 0.99f);
        _test.Host.Advance(0.15f);
        Assert.False(stock.GameObject.ActiveSelf, "gone after half the change time");
        Assert.True(spiked.GameObject.ActiveSelf);
        Assert.NotEqual(Vector(1f), spiked.Transform.LocalScale);
        _test.Host.Advance(0.25f);
        Assert.True(change!.IsCompletedSuccessfully);
        Assert.Equal(Vector(1f), spiked.Transform.LocalScale);
    }

    private static System.Numerics.Vector3 Vector(float v) => new(v, v, v);
}
