using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Windows;

/// <summary>
/// The base of every full screen: opened by <see cref="IWindowService"/> with its data record,
/// faded in and out over <see cref="GameValuesConfig.screenHideDuration"/>.
/// </summary>
/// <remarks>Order on opening: <see cref="SetData"/> (and <see cref="OnDataSet"/>), then <see cref="Initialize"/>, which starts <see cref="Show"/>.</remarks>
public abstract class UIScreenAnimated : Component, IWindowScreen
{
    /// <summary>Colour of the banner strip while this screen is on top.</summary>
    public Color adBannerPlaceColor = Color.FromHex("#141A26");

    /// <summary>The keys of this screen as shown in the banner strip while it is on top ("Enter play · Esc back").</summary>
    public string keyHints = "";

    /// <summary>The banner strip's key hints for this screen; screens whose keys depend on what they show fill in the details.</summary>
    public virtual string KeyHints => keyHints;

    /// <summary>The record handed to the first opening, or null.</summary>
    [NotSerialized]
    public object? data;

    protected StaticDataService? _dataService;
    protected CanvasGroup? _canvasGroup;

    public abstract WindowID WindowID { get; }

    public CanvasGroup? CanvasGroup => _canvasGroup;

    public virtual void Initialize()
    {
        _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _canvasGroup.Alpha = 0f;
        _dataService = AllServices.Container.Single<StaticDataService>();
        _ = Show();
    }

    public virtual void SetData(object? dataToSet)
    {
        if (dataToSet == null) return;
        data = dataToSet;
        OnDataSet(dataToSet);
    }

    protected virtual void OnDataSet(object dataToSet)
    {
    }

    public virtual async Task Show()
    {
        GameObject.SetActive(true);
        await Fade(1f);
    }

    /// <summary>Fades out; the object stays active.</summary>
    public virtual async Task Hide() => await Fade(0f);

    private Task Fade(float alpha)
    {
        if (_canvasGroup == null) return Task.CompletedTask;
        Tweens.Kill(_canvasGroup);
        // Unscaled: screens fade in slow motion and while the game time stands still.
        return _canvasGroup.TweenAlpha(alpha, FadeSeconds).SetUnscaled().AwaitCompletion();
    }

    private float FadeSeconds => (_dataService ?? AllServices.Container.Single<StaticDataService>())?.GameValuesConfig.screenHideDuration ?? 0f;
}
