/*
 * Checks what PlayerControlRacer's probes report about the track ahead. Each test builds a
 * RacerScene, sets boxes at chosen z distances, runs a frame and then asks with probe lengths that
 * end before or beyond those boxes.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.AI;
using Varnok.Game.Configs;
using Varnok.Game.Terrain;

namespace Varnok.Game.Tests.AI;

public sealed class PlayerControlRacerTests
{
    /// <summary>
    /// The box is 0.5 deep, so its near face lies 0.25 before z: the rope at 3 starts at 2.75, out
    /// of reach of a 2.5 probe and within a 3.5 one.
    /// </summary>
    private static Collider Box(string name, float z, int layer = GameLayers.Default, bool trigger = false)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(0f, 0.5f, z);
        var box = obj.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 0.5f);
        box.isTrigger = trigger;
        return box;
    }

    [Fact]
    public void The_probes_along_the_track_see_walls_and_obstacle_triggers_but_never_racers()
    {
        using var scene = new RacerScene();
        var racer = new PlayerControlRacer(scene.PlayerControl);
        Box("other racer", 1.5f, GameLayers.Transport);
        var rope = Box("rope", 3f, trigger: true);
        rope.GameObject.AddComponent<Rope>();
        var gate = Box("pre-trigger", 4f, GameLayers.PreTrigger, trigger: true);
        var tank = new TransportConfig { transportID = TransportID.Tank };
        gate.GameObject.AddComponent<PreTriggerCollider>().CorrectTransports = [tank];
        Box("wall", 8f);
        scene.Host.AdvanceFrames(1);

        Assert.False(racer.IsBlockedAhead(2.5f), "a racer in the way is not a blocker");
        Assert.True(racer.IsBlockedAhead(3.5f), "a trigger ahead counts as something ahead");
        Assert.False(racer.IsBlockedAheadOfForm(2.5f));
        Assert.Equal(ObstacleAhead.None, racer.FirstObstacleAhead(2.5f));
        // Rope at 3 and gate at 4 are both within 6, so the answer has to be the nearer one.
        Assert.Equal(ObstacleAhead.Rope, racer.FirstObstacleAhead(6f));

        // Taking the rope out leaves the gate as the first thing within the same length of 6.
        rope.GameObject.SetActive(false);
        scene.Host.AdvanceFrames(1);
        Assert.Equal(ObstacleAhead.PreTrigger, racer.FirstObstacleAhead(6f));
        var preTrigger = racer.PreTriggerAhead(6f);
        Assert.NotNull(preTrigger);
        var passing = new List<TransportConfig>();
        racer.GetCorrectTransports(preTrigger!, passing);
        Assert.Equal([tank], passing);
        Assert.True(racer.IsBlockedAhead(9f));
    }

    [Fact]
    public void Stairs_are_found_round_the_racer_and_counted_along_the_way()
    {
        using var scene = new RacerScene();
        var racer = new PlayerControlRacer(scene.PlayerControl);
        Box("stairs", 5f, trigger: true).GameObject.AddComponent<Stairs>();
        Box("rope", 7f, trigger: true).GameObject.AddComponent<Rope>();
        Box("wall", 6f);
        scene.Host.AdvanceFrames(1);

        Assert.True(racer.IsStairsOrRopeNear(6f));
        Assert.False(racer.IsStairsOrRopeNear(3f));
        // The wall at 6 stands between the stairs at 5 and the rope at 7. A count of 2 over 10
        // shows that the wall neither ends the count nor adds to it.
        Assert.Equal(1, racer.CountStairsOrRopeAhead(6f));
        Assert.Equal(2, racer.CountStairsOrRopeAhead(10f));
    }
}
