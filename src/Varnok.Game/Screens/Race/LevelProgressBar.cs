using System.Globalization;
using System.Numerics;
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Racers;

namespace Varnok.Game.Screens.Race;

/// <summary>
/// The bar at the top of the race HUD: the level number, a fill that empties as the local player
/// nears the finish, and one marker per racer along the track.
/// </summary>
public sealed class LevelProgressBar : Component
{
    public LevelProgressBarPoint? progressBarPointTemplate;

    /// <summary>The markers move along this rect; its width is the whole track.</summary>
    public RectTransform? progressBarPointsHolder;

    public Text? currentLevelText;

    /// <summary>Filled image; 1 at the start, 0 at the finish.</summary>
    public Image? fillImage;

    private readonly List<LevelProgressBarPoint> _levelProgressBarPoints = [];
    private LevelManager? _levelManager;

    // Progress of a racer through the level; tests stand in for the race here.
    internal Func<LevelManager, PlayerControl, float> progressOf = static (levelManager, player) => levelManager.GetPlayerProgressThroughLevel(player);

    public IReadOnlyList<LevelProgressBarPoint> Points => _levelProgressBarPoints;

    public void Init(LevelManager levelManager)
    {
        _levelManager = levelManager;
        var data = AllServices.Container.Single<StaticDataService>();
        // The level being played: on a replay the saved counter is already one ahead of it.
        if (currentLevelText != null && data != null)
            currentLevelText.Value = data.CurrentLevelCounter.ToString(CultureInfo.InvariantCulture);

        if (progressBarPointTemplate == null || progressBarPointsHolder == null)
        {
            Log.Error("The progress bar has no marker template or track");
            return;
        }
        // From the last racer to the first: later markers draw on top, so the local player's is frontmost.
        var players = levelManager.AvailablePlayers;
        for (var i = players.Count - 1; i >= 0; i--)
        {
            var point = GameObject.Instantiate(progressBarPointTemplate, progressBarPointsHolder);
            point.GameObject.SetActive(true);
            point.Init(players[i]);
            _levelProgressBarPoints.Add(point);
        }
    }

    protected override void OnUpdate()
    {
        if (_levelManager == null) return;
        UpdateFilling();
        UpdatePoints();
    }

    public void UpdateFilling()
    {
        if (fillImage == null || _levelManager == null) return;
        var local = _levelManager.LocalPlayer;
        fillImage.FillAmount = 1f - (local != null ? progressOf(_levelManager, local) : 0f);
    }

    public void UpdatePoints()
    {
        if (progressBarPointsHolder == null || _levelManager == null) return;
        var width = progressBarPointsHolder.Size.X;
        foreach (var point in _levelProgressBarPoints)
        {
            if (point.PlayerControl == null || point.RectTransform == null || !point.IsAlive) continue;
            var p = Math.Clamp(progressOf(_levelManager, point.PlayerControl), 0f, 1f);
            point.RectTransform.AnchoredPosition = new Vector2(width * p, 0f);
        }
    }
}
