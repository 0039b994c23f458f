/*
 * Covers a racer's surroundings rather than its ordinary form changes: the name tag over it, the
 * stop after the finish and the speed passed on by a fly-sliding form. The tag test needs only a
 * bare host, while the other two use RacerFixture for its road and main config. The last one
 * builds its own racer around TestGlider, whose empty Move leaves the speed entirely to the test.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Racers;
using Varnok.Game.Transports;
using Varnok.Game.Transports.Airborne;

namespace Varnok.Game.Tests.Racers;

public sealed class RacerTagAndFinishTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_name_tag_shows_the_gamer_tag_and_a_flag_only_for_other_players(bool local)
    {
        using var t = new GameTestHost();
        var tag = GameObject.Instantiate(Assets.Load<GameObject>("Templates/Racers/PlayerTag")).GetComponent<PlayerTag>()!;
        var flag = Assets.Load<Sprite>("Sprites/Flags/Flag01");

        tag.Init(new UserData { userName = "Zip Zephyr", flagSprite = flag, isLocalUser = local }, null);

        Assert.Equal("Zip Zephyr", tag.nameText!.text);
        // With no flag showing, the local player's name sits at x 0; other players' names shift by
        // NameOffsetBesideFlag to make room for it.
        Assert.Equal(local ? 0f : PlayerTag.NameOffsetBesideFlag, tag.nameText.Transform.LocalPosition.X);
        Assert.Equal(!local, tag.flag!.GameObject.ActiveSelf);
        Assert.Equal(flag.Address, tag.flag.spriteAddress);
    }

    [Fact]
    public void Three_seconds_after_the_finish_every_form_of_the_racer_is_stopped_and_hidden()
    {
        using var f = new RacerFixture();
        f.Drive(0.5f);
        f.Host.WithContext(f.Racer.StopMovementAfterFinish);
        // 2.8 s and then 0.4 s more bracket the three-second delay: at 2.8 the form must still be
        // shown, at 3.2 it must be gone.
        f.Host.Advance(2.8f);
        Assert.True(f.Current.GameObject.ActiveSelf, "the racer still drives on just after the finish");
        f.Host.Advance(0.4f);
        // Passes for a form only when it is both hidden and unable to move, and covers the unused
        // forms as well as the current one.
        Assert.All(f.Racer.AvailableTransports, form => Assert.False(form.GameObject.ActiveSelf || form.canMove));
    }

    /// <summary>A bare fly-sliding form: keeps whatever velocity it is given.</summary>
    private sealed class TestGlider : FlySlidingTransport
    {
        /// <summary>
        /// Gives the test a way to set the inherited config field without a content asset.
        /// </summary>
        public void SetConfig(TransportConfig config) => transportConfig = config;

        public override Collider? Collider => _collider;

        public override void Move()
        {
        }

        public override void TakeDamage()
        {
        }

        public override void Health(float duration)
        {
        }
    }

    [Fact]
    public void Leaving_a_fly_sliding_form_hands_over_only_forty_percent_of_its_speed()
    {
        using var f = new RacerFixture();
        var gliderConfig = new TransportConfig { transportID = TransportID.HungGlider, transportHeight = 1f, defaultSpeed = 5f, transformationShaderPosition = new Vector2(2f, 6f) };
        var template = new GameObject("Glider");
        template.AddComponent<Rigidbody>().mass = 2f;
        template.AddComponent<BoxCollider>();
        template.AddComponent<TestGlider>().SetConfig(gliderConfig);
        // Switched off so that the template itself takes no part in the scene; the racer's own
        // form is read from CurrentTransport below.
        template.SetActive(false);

        var racer = new GameObject("Glider racer").AddComponent<PlayerControl>();
        // Four units to the side of the fixture's own racer, so the two do not collide.
        racer.Transform.Position = new Vector3(4f, 0f, 0f);
        var monster = RacerFixture.Config(TransportID.Monster);
        var templates = new List<TransportBase> { template.GetComponent<TestGlider>()!, Assets.Load<GameObject>("Templates/Transports/Monster").GetComponent<TransportBase>()! };
        racer.Setup(templates, gliderConfig, [gliderConfig, monster], null, f.Main, f.Main.localPlayerConfig!);
        var glider = racer.CurrentTransport!;
        glider.ToggleKinematic(false);
        // Without gravity, and with Move doing nothing, the body keeps the 40 set on the next line
        // until the change.
        glider.PhysicsBody.useGravity = false;
        glider.PhysicsBody.velocity = new Vector3(0f, 0f, 40f);
        f.Host.Advance(0.05f);

        racer.ChangeTransport(monster);
        // A single frame is enough for the handover and leaves the surplus speed almost no time to
        // decay.
        f.Host.AdvanceFrames(1);

        var truck = racer.CurrentTransport!;
        Assert.IsNotType<TestGlider>(truck);
        // 40 × 0.4 = 16; the half unit of slack allows for what the frames in between take off.
        Assert.True(MathF.Abs(truck.OverrideSpeedValue - 16f) < 0.5f, $"the truck takes 40 % of the glider's 40, was {truck.OverrideSpeedValue}");
    }
}
