using System.Globalization;
using System.Numerics;
using Varnok.Game.Input;

namespace Varnok.Game.Tests.Input;

/// <summary>
/// Touches set frame by frame from a short script: "B100,100" is touch 0 beginning at (100, 100);
/// "M131,100+B125,100" adds a second touch; "_" is a frame with no touch. Phases: B began, M moved,
/// S stationary, E ended, C cancelled.
/// </summary>
internal sealed class FakeTouchSource : ITouchSource
{
    private readonly List<Touch> _touches = [];

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public void SetFrame(string frame)
    {
        _touches.Clear();
        if (frame == "_") return;
        var finger = 0;
        foreach (var touch in frame.Split('+'))
        {
            var phase = touch[0] switch
            {
                'B' => TouchPhase.Began,
                'M' => TouchPhase.Moved,
                'S' => TouchPhase.Stationary,
                'E' => TouchPhase.Ended,
                'C' => TouchPhase.Cancelled,
                _ => throw new ArgumentException($"unknown phase in '{touch}'"),
            };
            var xy = touch[1..].Split(',');
            var position = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
            _touches.Add(new Touch(finger++, position, phase));
        }
    }
}
