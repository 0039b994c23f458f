using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.Configs;
using Varnok.Game.Skills;

namespace Varnok.Game.Tests.Skills;

public sealed class RocketTests
{
    [Fact]
    public void A_rocket_fired_in_the_race_comes_back_down_the_track_from_far_ahead_then_homes_in_and_reports_one_arrival()
    {
        using var race = new SkillTestRace(opponents: 1);
        var target = race.Opponents[0];
        var aim = target.CurrentTransport!.Transform;
        aim.Position = new Vector3(3f, 0.5f, 40f);
        var config = new RocketSkillConfig { flyingSpeed = 30f, flyingHeightOffset = 1f, stunDuration = 2f };
        var rocket = GameObject.Instantiate(Assets.Load<GameObject>("Templates/Skills/Rocket")).GetComponent<Rocket>()!;
        var arrivals = 0;

        race.Run(() => rocket.FlyDuringLevel(target, config, () => arrivals++));
        Assert.Equal(3f, rocket.Transform.Position.X, 3);
        Assert.Equal(1.5f, rocket.Transform.Position.Y, 3);
        Assert.InRange(rocket.Transform.Position.Z, 99f, 100f);
        Assert.True(Vector3.Dot(rocket.Transform.Forward, -Vector3.UnitZ) > 0.99f, "it faces back down the track");

        // 60 ahead at 30 units/s: after a second it has come 30 back, in its lane and at its height.
        race.Host.Advance(1f);
        Assert.InRange(rocket.Transform.Position.Z, 69f, 71f);
        Assert.Equal(new Vector2(3f, 1.5f), new Vector2(rocket.Transform.Position.X, rocket.Transform.Position.Y));
        Assert.False(rocket.IsHitTarget);

        race.Host.Advance(1.5f);
        Assert.True(rocket.IsHitTarget);
        Assert.Equal(1, arrivals);
        Assert.True(rocket.IsAlive, "the rocket leaves its removal to whoever launched it");
        race.Host.Advance(0.5f);
        Assert.Equal(1, arrivals);
    }

    [Fact]
    public void A_touch_by_another_racer_ends_the_flight_and_the_stun_still_goes_to_the_racer_aimed_at()
    {
        using var race = new SkillTestRace(opponents: 1);
        var aimed = race.Opponents[0];
        var bystander = race.Local;
        aimed.CurrentTransport!.Transform.Position = new Vector3(3f, 0.5f, 0f);
        // The player's own form stands in the rocket's way, between it and its target.
        bystander.CurrentTransport!.Transform.Position = new Vector3(3f, 1.5f, 30f);
        race.Stock.Add(SkillID.Rocket);
        race.Racing = true;
        race.Main.skillConfigs = [new RocketSkillConfig { flyingSpeed = 30f, flyingHeightOffset = 1f, stunDuration = 2f }];
        race.Run(() => race.Service.UseSkill(false));

        // It touches the bystander halfway and arrives as soon as its approach ends, 15 ahead of its
        // target at 1.5 s, a quarter of a second before it could have reached the target itself.
        race.Host.Advance(1.7f);

        Assert.Equal([2f], SkillTestRace.FormOf(aimed).RocketHits);
        Assert.Empty(SkillTestRace.FormOf(bystander).RocketHits);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), Assert.Single(race.Vfx.Explosions));
    }
}
