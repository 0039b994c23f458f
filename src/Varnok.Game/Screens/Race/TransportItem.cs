using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Race;

/// <summary>
/// One transport button of the race HUD. On creation it rolls a strip of random form icons like a
/// slot reel and stops on its own form; it becomes tappable once the roll has ended and the
/// three-second countdown is over.
/// </summary>
public sealed class TransportItem : Component
{
    /// <summary>
    /// Canvas units from one icon of the strip to the next. The strip is scrolled by exactly this
    /// much per icon, so its layout must stack the icons this far apart for the roll to stop on the
    /// own icon.
    /// </summary>
    public const float IconStep = 272f;

    /// <summary>No button is usable before the race starts: the countdown runs this long.</summary>
    public const float CountdownSeconds = 3f;

    /// <summary>An object carrying one image; copies make up the icon strip.</summary>
    public GameObject? transportIconTemplate;

    [SerializeField] private Button? button = null;

    /// <summary>The highlight shown while this form is the racer's current form.</summary>
    public GameObject? activeBg;

    /// <summary>Holds the icon strip and is scrolled down; the icons stack upward in creation order, 272 units apart.</summary>
    public RectTransform? transportIconsHolder;

    private Action? _clickCallBack;
    private StaticDataService? _dataService;

    public Button? Button => button;

    public TransportConfig? TransportConfig { get; private set; }

    /// <summary>The running icon roll, for whoever wants to wait for it.</summary>
    public Task? RouletteTask { get; private set; }

    public void Init(TransportConfig transportConfig, int transportCount, float dur, Action? clickCallback)
    {
        TransportConfig = transportConfig;
        _clickCallBack = clickCallback;
        _dataService = AllServices.Container.Single<StaticDataService>();
        RouletteTask = Roulette(transportCount, dur);
        if (button != null)
        {
            button.OnClick.AddListener(OnClick);
            button.Interactable = false;
        }
        else
        {
            Log.Error("The transport button {0} has no button to tap", GameObject.Name);
        }
    }

    public void ToggleActivity(bool newStatus) => activeBg?.SetActive(newStatus);

    public async Task Roulette(int transportCount, float dur)
    {
        if (transportIconsHolder == null || transportIconTemplate == null)
        {
            Log.Error("The transport button {0} has no icon strip", GameObject.Name);
            return;
        }
        var pool = _dataService?.MainConfigStaticData.transportConfigs;
        var rolled = new List<GameObject>(transportCount);
        for (var k = 0; k <= transportCount; k++)
        {
            var icon = GameObject.Instantiate(transportIconTemplate, transportIconsHolder);
            icon.SetActive(true);
            var image = icon.GetComponent<Image>() ?? icon.GetComponentInChildren<Image>(true);
            if (k < transportCount)
            {
                if (image != null && pool is { Count: > 0 }) image.Sprite = pool[GameRandom.Range(0, pool.Count)].icon;
                rolled.Add(icon);
            }
            else if (image != null)
            {
                image.Sprite = TransportConfig?.icon;
            }
        }

        await transportIconsHolder.TweenAnchoredPositionY(transportCount * -IconStep, dur).SetEase(Ease.OutSine).AwaitCompletion();
        if (!IsAlive) return;

        foreach (var icon in rolled) GameObject.Destroy(icon);
        transportIconsHolder.AnchoredPosition = Vector2.Zero;

        await GameTask.Delay(CalculationHelper.ToMilliseconds(MathF.Max(0f, CountdownSeconds - dur)));
        if (!IsAlive) return;
        if (button != null) button.Interactable = true;
    }

    private void OnClick() => _clickCallBack?.Invoke();
}
