/*
 * Checks the shipped level content by loading it through a real GameHost with a fixed seed. One
 * test starts the Level scene, runs two frames and looks for the objects a race needs, with no
 * error logged. The other walks the level numbers and loads the record and track of each through
 * the addresses that AssetAddressHelper builds. It compares the two with each other and with the
 * main config, since a mismatch between them would only show once that level is played.
 */
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;

namespace Varnok.Game.Tests.Content;

public sealed class LevelContentTests
{
    [Fact]
    public void The_level_scene_holds_a_sun_and_a_level_manager_with_the_racer_and_the_race_camera()
    {
        using var log = new MemoryLogSink();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // Checked before the scene starts, so that a fault in the catalog is reported as such and
        // not as a missing object later.
        Assert.Empty(host.RequireSystem<AssetCatalog>().Problems);
        host.Start("Level");
        host.AdvanceFrames(2);

        Assert.NotNull(Light.Sun);
        var manager = GameObject.FindFirst<LevelManager>();
        Assert.NotNull(manager);
        Assert.NotNull(manager.playerControlTemplate);
        Assert.NotNull(manager.playerCameraTemplate?.GetComponent<Camera>());
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Every number the level cycle can reach (1 … maxLevel + 1) must load and be raceable.</summary>
    [Fact]
    public void Every_level_number_has_a_record_and_a_track_with_start_points_a_finish_and_forms_that_exist()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        host.Start("Level");
        var main = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        // Faults are gathered and asserted once after the loop, so one run names the faulty levels
        // together instead of stopping at the first.
        var problems = new List<string>();
        for (var n = 1; n <= main.maxLevel + 1; n++)
        {
            var config = Assets.Load<LevelConfig>(AssetAddressHelper.LevelConfigAddress(n));
            var track = Assets.Load<GameObject>(AssetAddressHelper.LevelVariantsAddress(n));
            var variant = track.GetComponent<LevelVariant>();
            // CountOfPlayer counts the computer racers, so the player needs one start point more:
            // a level with 3 of them needs at least 4 points.
            if (variant?.playerPointsHolder == null || variant.playerPointsHolder.Children.Count < config.CountOfPlayer + 1)
                problems.Add($"level {n}: fewer start points than racers");
            if (!track.GetComponentsInChildren<Transform>(true).Any(t => t.GameObject.CompareTag("Finish")))
                problems.Add($"level {n}: no object tagged Finish");
            var finishes = track.GetComponentsInChildren<FinishTrigger>(true);
            if (finishes.Length != 1)
                problems.Add($"level {n}: not exactly one finish trigger");
            else if (finishes[0].GetComponent<Varnok.Engine.Physics.BoxCollider>() is not { isTrigger: true } box || box.size.Y < 20f)
                problems.Add($"level {n}: the finish volume must be a trigger tall enough for a flyer at its ceiling");
            if (config.startTransport == null || !config.availableTransports.Contains(config.startTransport))
                problems.Add($"level {n}: the start form is not among the level's forms");
            if (config.availableTransports.Length is < 2 or > 4) problems.Add($"level {n}: {config.availableTransports.Length} forms");
            if (config.aiConfig == null) problems.Add($"level {n}: no AI config");
            // A level may not ask for more computer racers than the main config has bot entries.
            if (config.CountOfPlayer > main.botConfigs.Count) problems.Add($"level {n}: more computer racers than bot configs");
            // Only the presence of the template's address is checked here; the template itself is
            // not loaded.
            foreach (var form in config.availableTransports)
                if (!Assets.Catalog.Exists(AssetAddressHelper.TransportAddress(form.transportID)))
                    problems.Add($"level {n}: no template for {form.transportID}");
        }
        Assert.Empty(problems);
    }
}
