using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Results;

/// <summary>
/// The league table of the leaderboard screen. The own row lifts out of the list, the list scrolls
/// under it by the places it climbs, and it settles into its new slot. Only the rows near the
/// own row draw anything: a table can hold a couple of hundred rows.
/// </summary>
public sealed class PlayersList : Component
{
    /// <summary>Seconds of scrolling per place climbed (never under <see cref="MinScrollSeconds"/>).</summary>
    public const float ChangingPositionDurModifier = 0.03f;

    public const float MinScrollSeconds = 1.5f;
    public const float DetachSeconds = 0.15f;
    public const float SettleSeconds = 0.2f;

    /// <summary>Width and height of a settled row; a row collapses to height 0 while it floats.</summary>
    public static readonly Vector2 RowSize = new(1080f, 120f);

    public EndScreenPlayerItem? playerItemTemplate;

    /// <summary>The vertical group holding the rows; its spacing is part of the scroll distance.</summary>
    public VerticalLayoutGroup? playerItemsGroup;

    /// <summary>Where the own row floats while the list scrolls under it.</summary>
    public RectTransform? floatingPlayerHolder;

    public Sprite? localPlayerItemSprite;

    private RectTransform? _playerItemsGroupRect;
    private readonly List<EndScreenPlayerItem> _spawnedPlayerItems = [];
    private EndScreenPlayerItem? _localPlayerItem;
    private EndWinScreen? _endWinScreen;
    private int _localPlayerNum = -1;
    private bool _isScrolling;
    private int _shownPlace = int.MinValue;

    public Sprite? LocalPlayerItemSprite => localPlayerItemSprite;

    /// <summary>The rows in display order.</summary>
    public IReadOnlyList<EndScreenPlayerItem> SpawnedPlayerItems => _spawnedPlayerItems;

    public EndScreenPlayerItem? LocalPlayerItem => _localPlayerItem;

    /// <summary>Index of the own row in <see cref="SpawnedPlayerItems"/> (−1 when the table has none).</summary>
    public int LocalPlayerNum => _localPlayerNum;

    public bool IsScrolling => _isScrolling;

    /// <summary>Scrolling time of a climb: 0.03 s a place, at least 1.5 s.</summary>
    public static float ScrollSeconds(int changeAmount) => MathF.Max(changeAmount * ChangingPositionDurModifier, MinScrollSeconds);

    /// <summary>Stars sent into the own row for a climb: 0.3 a place, at least 10.</summary>
    public static int StarsCount(int changeAmount) => (int)MathF.Max(changeAmount * 0.3f, 10f);

    public void Init(EndWinScreen endWinScreen, List<UserData> userDatas)
    {
        _endWinScreen = endWinScreen;
        if (playerItemTemplate == null || playerItemsGroup == null)
        {
            Log.Error("The players list has no row template or no row group");
            return;
        }
        _playerItemsGroupRect = RectTransform.Of(playerItemsGroup.GameObject);
        _spawnedPlayerItems.Clear();
        _localPlayerItem = null;
        _localPlayerNum = -1;
        for (var i = 0; i < userDatas.Count; i++)
        {
            var row = GameObject.Instantiate(playerItemTemplate, _playerItemsGroupRect);
            row.Init(this, userDatas[i]);
            _spawnedPlayerItems.Add(row);
            if (userDatas[i].isLocalUser && _localPlayerItem == null)
            {
                _localPlayerItem = row;
                _localPlayerNum = i;
            }
        }
        if (_localPlayerItem == null) Log.Warning("The league table has no row for the local player");
        CentreOnLocalRow();
        RefreshDrawnRows();
    }

    /// <summary>
    /// Draws the rows that stand inside the viewport at the group's current scroll and the own row;
    /// the others draw nothing. While the own row floats above the list the rows after it have
    /// closed up by one slot, and they are counted where they are.
    /// </summary>
    private void RefreshDrawnRows()
    {
        if (_playerItemsGroupRect == null || playerItemsGroup == null) return;
        var pitch = RowHeight + playerItemsGroup.Spacing;
        var viewHeight = (_playerItemsGroupRect.Parent as RectTransform)?.Size.Y ?? 0f;
        if (pitch <= 0f || viewHeight <= 0f)
        {
            for (var i = 0; i < _spawnedPlayerItems.Count; i++) _spawnedPlayerItems[i].ChangeGraphicState(true);
            return;
        }
        // Slots (row pitches from the group's top) at the viewport's top and bottom edges.
        var top = (_playerItemsGroupRect.AnchoredPosition.Y - playerItemsGroup.Padding.top) / pitch;
        var bottom = top + viewHeight / pitch;
        const float edge = 1e-3f;
        var floating = _localPlayerItem != null && !ReferenceEquals(_localPlayerItem.Rect.Parent, _playerItemsGroupRect);
        var ownIndex = -1;
        for (var i = 0; i < _spawnedPlayerItems.Count; i++)
        {
            if (ReferenceEquals(_spawnedPlayerItems[i], _localPlayerItem)) ownIndex = i;
        }
        for (var i = 0; i < _spawnedPlayerItems.Count; i++)
        {
            var row = _spawnedPlayerItems[i];
            if (ReferenceEquals(row, _localPlayerItem))
            {
                row.ChangeGraphicState(true);
                continue;
            }
            var slot = floating && ownIndex >= 0 && i > ownIndex ? i - 1 : i;
            row.ChangeGraphicState(slot + 1 > top + edge && slot < bottom - edge);
        }
    }

    // The group hangs from the top of its viewport; put the own row in the middle of it.
    private void CentreOnLocalRow()
    {
        if (_playerItemsGroupRect == null || playerItemsGroup == null || _localPlayerNum < 0) return;
        var viewport = _playerItemsGroupRect.Parent as RectTransform;
        var viewHeight = viewport?.Size.Y ?? 0f;
        var pitch = RowHeight + playerItemsGroup.Spacing;
        var y = playerItemsGroup.Padding.top + _localPlayerNum * pitch + RowHeight * 0.5f - viewHeight * 0.5f;
        _playerItemsGroupRect.AnchoredPosition = _playerItemsGroupRect.AnchoredPosition with { Y = y };
    }

    private float RowHeight => playerItemTemplate != null ? RectTransform.Of(playerItemTemplate.GameObject).SizeDelta.Y : RowSize.Y;

    /// <summary>Moves the own row up by <paramref name="changeAmount"/> places; waits for a climb already running.</summary>
    public async Task ChangeLocalUserPlace(int changeAmount)
    {
        try
        {
            await TaskUtils.WaitUntil(() => !_isScrolling, 100);
            if (!IsAlive || _localPlayerItem == null || _playerItemsGroupRect == null || floatingPlayerHolder == null) return;
            _isScrolling = true;
            await Climb(_localPlayerItem, changeAmount);
        }
        catch (Exception e)
        {
            Log.Error($"The league table climb failed: {e.Message}");
        }
        finally
        {
            _isScrolling = false;
        }
    }

    private async Task Climb(EndScreenPlayerItem own, int changeAmount)
    {
        var rect = own.Rect;
        var currentPlace = own.UserData.userPlace;
        var newPlace = Math.Max(0, currentPlace - changeAmount);
        var formerIndex = _spawnedPlayerItems.IndexOf(own);
        var newIndex = Math.Max(0, rect.SiblingIndex - changeAmount);
        var scrolling = ScrollSeconds(changeAmount);

        if (_endWinScreen != null && own.StarRect != null) _ = _endWinScreen.StarsFlying(own.StarRect, scrolling, StarsCount(changeAmount));

        await rect.TweenScale(1.05f, DetachSeconds).SetEase(Ease.InBack).SetUnscaled();
        if (!IsAlive) return;
        await rect.TweenSizeDelta(new Vector2(RowSize.X, 0f), DetachSeconds).SetUnscaled();
        if (!IsAlive) return;
        UiPlacement.RefreshLayout();
        UiPlacement.Reparent(rect, floatingPlayerHolder!);
        RefreshDrawnRows();
        _ = rect.TweenScale(1.1f, scrolling).SetEase(Ease.OutQuad).SetUnscaled();

        await ScrollList(changeAmount, currentPlace, newPlace, scrolling);
        if (!IsAlive) return;

        var placeholder = GameObject.Instantiate(playerItemTemplate!, _playerItemsGroupRect!);
        var placeholderRect = placeholder.Rect;
        placeholderRect.SiblingIndex = newIndex;
        placeholderRect.SizeDelta = new Vector2(RowSize.X, 0f);
        placeholder.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;

        own.SetPlace(newPlace);
        _shownPlace = int.MinValue;
        if (formerIndex >= 0)
        {
            _spawnedPlayerItems.RemoveAt(formerIndex);
            var at = Math.Min(newIndex, _spawnedPlayerItems.Count);
            _spawnedPlayerItems.Insert(at, own);
            for (var i = at + 1; i <= formerIndex && i < _spawnedPlayerItems.Count; i++)
            {
                var passed = _spawnedPlayerItems[i];
                passed.SetPlace(passed.UserData.userPlace + 1);
            }
        }

        _ = placeholderRect.TweenSizeDelta(RowSize, 0.12f).SetEase(Ease.Linear).SetUnscaled();
        await rect.TweenScale(1f, SettleSeconds).SetEase(Ease.InOutBack, 2.5f).SetUnscaled();
        if (!IsAlive) return;

        // Out of the layout at once: the destroy itself waits for the end of the frame.
        placeholder.GameObject.SetActive(false);
        GameObject.Destroy(placeholder.GameObject);
        rect.SizeDelta = RowSize;
        rect.SetParent(_playerItemsGroupRect, false);
        rect.SiblingIndex = newIndex;
        rect.LocalScale = Vector3.One;
        RefreshDrawnRows();
    }

    /// <summary>Scrolls the rows under the floating own row while its place counts from <paramref name="initPlace"/> to <paramref name="endPlace"/>.</summary>
    public async Task ScrollList(int changeAmount, int initPlace, int endPlace, float dur)
    {
        if (_playerItemsGroupRect == null || playerItemsGroup == null) return;
        var group = _playerItemsGroupRect;
        var h = RowHeight;
        var s = playerItemsGroup.Spacing;
        var y0 = group.AnchoredPosition.Y;
        var target = y0 - ((h + s) * changeAmount - s);
        _shownPlace = int.MinValue;

        await Tween.Value(0f, 1f, dur, t =>
        {
            t = Math.Clamp(t, 0f, 1f);
            group.AnchoredPosition = group.AnchoredPosition with { Y = y0 + (target - y0) * t };
            ShowMovingPlace((int)MathF.Round(initPlace + (endPlace - initPlace) * t, MidpointRounding.AwayFromZero));
            RefreshDrawnRows();
        }).SetEase(Ease.InOutCirc).SetTarget(group).SetUnscaled();

        _localPlayerNum -= changeAmount;
    }

    // The place counter of the floating row; a new string only when the number shown changes.
    private void ShowMovingPlace(int place)
    {
        if (place == _shownPlace || _localPlayerItem?.PlaceText is not { } text) return;
        _shownPlace = place;
        text.Value = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
