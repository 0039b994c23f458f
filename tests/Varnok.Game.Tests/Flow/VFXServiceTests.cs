/*
 * Checks how long the effects spawned by VFXService live, using the templates of the main config.
 * Each test starts a FlowHost on the "Test" scene, spawns inside WithContext, finds the new root
 * object by name and steps the clock to either side of the moment it should change or vanish. The
 * last test gives the service an empty provider instead and expects warnings and no objects.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.Configs;
using Varnok.Game.Effects;

namespace Varnok.Game.Tests.Flow;

public sealed class VFXServiceTests
{
    /// <summary>
    /// Loads from the content that the host provides, so a FlowHost must exist before this is
    /// called.
    /// </summary>
    private static VFXService ContentService() => new(Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress).templatesProvider);

    /// <summary>
    /// Copies the roots into a list, so a result does not change when objects are spawned or
    /// destroyed later.
    /// </summary>
    private static List<GameObject> Roots(GameHost host) => [.. host.Scenes.ActiveScene.RootObjects];

    [Theory]
    [InlineData("rocket", "Rocket Blast")]
    [InlineData("damage", "Damage Sparks")]
    public void A_one_off_effect_appears_where_asked_and_is_gone_after_a_second(string effect, string name)
    {
        using var f = new FlowHost("Test");
        var vfx = ContentService();
        // Three different non-zero values reveal an effect left at the origin or given swapped
        // axes.
        var at = new Vector3(1, 2, 30);
        f.Host.WithContext(() =>
        {
            if (effect == "rocket") vfx.SpawnRocketExplosionEffect(at);
            else vfx.SpawnTransportTakeDamageEffect(at);
        });
        var spawned = Assert.Single(Roots(f.Host), r => r.Name == name);
        Assert.Equal(at, spawned.Transform.Position);
        f.Host.Advance(0.9f);
        Assert.False(spawned.IsDestroyed);
        f.Host.Advance(0.2f);
        Assert.True(spawned.IsDestroyed, "the effect is destroyed a second after it appeared");
    }

    [Fact]
    public void The_ice_block_grows_in_holds_for_the_freeze_and_shrinks_away()
    {
        using var f = new FlowHost("Test");
        var vfx = ContentService();
        Task? done = null;
        f.Host.WithContext(() => done = vfx.SpawnFreeIceEffect(Vector3.Zero, 2.5f));
        var ice = Assert.Single(Roots(f.Host), r => r.Name == "Freeze Ice");

        // The grow runs during the hold of dur − 1 s; the shrink follows it.
        f.Host.Advance(0.6f);
        // For 2.5 s of freeze the hold ends at 1.5 s. The samples fall at 0.6 s (grown), 1.45 s
        // (still full size), 1.85 s (shrinking) and 2.05 s (gone).
        Assert.Equal(1.6f, ice.Transform.LocalScale.X, 3);
        f.Host.Advance(0.85f);
        Assert.Equal(1.6f, ice.Transform.LocalScale.X, 3);
        f.Host.Advance(0.4f);
        Assert.InRange(ice.Transform.LocalScale.X, 0.01f, 1.55f);
        f.Host.Advance(0.2f);
        Assert.True(ice.IsDestroyed && done!.IsCompletedSuccessfully, "a 2.5 s freeze's ice has shrunk away 1.5 s + 0.5 s after it appeared");
    }

    [Fact]
    public void Without_templates_every_effect_only_warns()
    {
        using var f = new FlowHost("Test");
        var vfx = new VFXService(new TemplatesProvider());
        Task? ice = null;
        f.Host.WithContext(() =>
        {
            vfx.SpawnRocketExplosionEffect(Vector3.Zero);
            vfx.SpawnTransportTakeDamageEffect(Vector3.Zero);
            ice = vfx.SpawnFreeIceEffect(Vector3.Zero, 2f);
        });
        // Without a template the task is finished on return, so a caller awaiting the ice is not
        // held up for the freeze.
        Assert.True(ice!.IsCompletedSuccessfully);
        Assert.Empty(Roots(f.Host));
        Assert.Equal(3, f.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("The templates provider has no")));
    }
}
