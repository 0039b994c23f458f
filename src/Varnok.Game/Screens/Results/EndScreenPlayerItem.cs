using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Data;

namespace Varnok.Game.Screens.Results;

/// <summary>One row of the league table: place, flag and level, name, and where the stars land.</summary>
public sealed class EndScreenPlayerItem : Component
{
    public PlayerProfileItem? profileItem;
    public Text? placeText;
    public Text? playerNameText;

    /// <summary>Where the flying stars land on this row.</summary>
    public RectTransform? starRect;

    /// <summary>What is drawn of the row; switched off for rows far from the own one.</summary>
    public List<Graphic> graphics = [];

    public Image? bgImage;

    private UserData _userData = new();
    private RectTransform? _rect;
    private bool _graphicsOn = true;

    public UserData UserData => _userData;

    public Text? PlaceText => placeText;

    public RectTransform? StarRect => starRect;

    public RectTransform Rect => _rect ??= RectTransform.Of(GameObject);

    /// <summary>Whether the row's graphics are drawn.</summary>
    public bool GraphicsOn => _graphicsOn;

    protected override void OnCreate() => _rect = RectTransform.Of(GameObject);

    public void Init(PlayersList playersList, UserData userData)
    {
        _userData = userData;
        profileItem?.Init(false, userData.flagSprite, userData.userLevel);
        if (placeText != null) placeText.Value = userData.userPlace.ToString(CultureInfo.InvariantCulture);
        if (playerNameText != null) playerNameText.Value = userData.userName;
        if (userData.isLocalUser && bgImage != null && playersList.LocalPlayerItemSprite != null) bgImage.Sprite = playersList.LocalPlayerItemSprite;
    }

    public void SetPlace(int place)
    {
        _userData.userPlace = place;
        if (placeText != null) placeText.Value = place.ToString(CultureInfo.InvariantCulture);
    }

    public void ChangeGraphicState(bool newState)
    {
        // Called for every row on every frame of a climb: only touch the graphics when the state changes.
        if (_graphicsOn == newState) return;
        _graphicsOn = newState;
        for (var i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] != null) graphics[i].Enabled = newState;
        }
    }
}
