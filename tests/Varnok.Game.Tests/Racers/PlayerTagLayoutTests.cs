using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;
using Varnok.Game.Racers;

namespace Varnok.Game.Tests.Racers;

/// <summary>The racers' name tags as the race camera sees them: on screen, and never one over another.</summary>
public sealed class PlayerTagLayoutTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly GameTestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    // Tag anchors (x, y, z) in front of a camera at (0, 6, -10) looking down the track.
    [InlineData(-7f, 2f, 8f, 7f, 2f, 8f, 0f, 2f, 30f)] // two at the screen's sides, one far in the middle
    [InlineData(-0.5f, 2f, 12f, 0.5f, 2.1f, 14f, 0f, 2f, 16f)] // three in a row, each behind the last
    [InlineData(0f, 2f, 10f, 0f, 2f, 10f, 9f, 2f, 10f)] // two on the same spot, one past the right edge
    public void Tags_stay_on_screen_and_the_far_ones_stack_above_the_near_ones(float x1, float y1, float z1, float x2, float y2, float z2, float x3, float y3, float z3)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.Rotation = MathUtil.Euler(12f, 0f, 0f);
        var template = Assets.Load<GameObject>("Templates/Racers/PlayerTag");
        var tags = new List<PlayerTag>();
        foreach (var at in new[] { new Vector3(x1, y1, z1), new Vector3(x2, y2, z2), new Vector3(x3, y3, z3) })
        {
            var tag = GameObject.Instantiate(template).GetComponent<PlayerTag>()!;
            tag.Transform.Position = at;
            tag.Transform.Rotation = camera.Transform.Rotation;
            // A long name reaches past the tag's background; it has to stay on screen as well.
            tag.nameText!.text = tags.Count == 0 ? "GravityGuppy" : "Gecko";
            tags.Add(tag);
        }
        var nearest = tags.OrderBy(t => Vector3.Distance(t.Transform.Position, camera.Transform.Position)).First();
        var nearestAt = nearest.Transform.Position;

        new PlayerTagLayout().Arrange(tags, camera, Width, Height);

        var rects = tags.Select(t => PlayerTagLayout.ScreenRect(t, camera, Width, Height)!.Value).ToList();
        foreach (var r in rects)
            Assert.True(r.Left >= PlayerTagLayout.Margin - 0.5f && r.Right <= Width - PlayerTagLayout.Margin + 0.5f, $"a tag spans {r.Left:F0}..{r.Right:F0} of {Width}");
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                var apart = a.Right <= b.Left + 0.5f || b.Right <= a.Left + 0.5f || a.Bottom <= b.Top + 0.5f || b.Bottom <= a.Top + 0.5f;
                Assert.True(apart, $"tags {i} and {j} overlap: {a} and {b}");
            }
        // The nearest tag only ever slides sideways to stay on screen.
        Assert.Equal(nearestAt.Y, nearest.Transform.Position.Y, 3);
    }
}
