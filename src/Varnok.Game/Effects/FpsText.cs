/*
 * Counts updates against unscaled time and, once a second has gathered, shows their average rate
 * and starts a new count.
 */
using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Game.Effects;

/// <summary>Development frame counter: once a real-time second, the frames of that second, coloured by how smooth they were.</summary>
public sealed class FpsText : Component
{
    public static readonly Color Smooth = Color.FromHex("#3CD070");
    public static readonly Color Uneven = Color.FromHex("#FFD23C");
    public static readonly Color Choppy = Color.FromHex("#FF4A3C");

    [SerializeField] private Text? _fpsText;

    public Text? Target { get => _fpsText; set => _fpsText = value; }

    private float _elapsed;
    private int _frames;

    protected override void OnUpdate()
    {
        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < 1f) return;
        // Divides by the time really gathered, since the last frame overshoots the second: 60
        // frames in 1.02 s give 59.
        var fps = (int)Math.Round(_frames / _elapsed, MidpointRounding.ToEven);
        _frames = 0;
        _elapsed = 0f;
        if (_fpsText == null) return;
        _fpsText.Value = fps.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _fpsText.Color = ColorFor(fps);
    }

    /// <summary>
    /// Both bounds are exclusive: 51 is Smooth, 50 and 31 are Uneven, 30 is Choppy.
    /// </summary>
    public static Color ColorFor(int fps) => fps > 50 ? Smooth : fps > 30 ? Uneven : Choppy;
}
