using System.Collections;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Flow;

/// <summary>
/// The full-screen curtain over every scene change: the splash on the first launch, the transition
/// (a truck driving through, puffing smoke) for every later one. It lives for the whole run, on a
/// canvas sorted above every other.
/// </summary>
/// <remarks>
/// Show fades in over <see cref="ShowFadeSeconds"/> (a curtain already opaque, as the start
/// scene's splash is, is shown at once); a hide waits until a running show has finished, holds,
/// then fades out over <see cref="HideFadeSeconds"/> and deactivates the curtain, so it is never
/// left half-faded. The transition holds <see cref="HideHoldSeconds"/> after its "End" trigger,
/// while its truck drives off; the splash has no hold: it stays up while the game loads behind it
/// and opens as soon as it is asked to.
/// </remarks>
public sealed class LoadingCurtain : Component
{
    public const float ShowFadeSeconds = 0.2f;
    public const float HideHoldSeconds = 0.5f;
    public const float HideFadeSeconds = 0.5f;

    /// <summary>
    /// Frames a hide lets pass before fading: a new scene's first frames (its components starting,
    /// its first draw) are long, and a fade started in them would jump.
    /// </summary>
    public const int SettleFrames = 3;

    public static readonly string StartTrigger = "Start";
    public static readonly string EndTrigger = "End";

    /// <summary>Shown for the first-launch splash.</summary>
    public GameObject? splashStyle;

    /// <summary>Shown for every other scene change.</summary>
    public GameObject? transitionStyle;

    /// <summary>Drives the transition's motion through its "Start" and "End" triggers.</summary>
    [Required] public Animator transitionAnimator = null!;

    public ParticleSystem? monsterSmokeParticle;

    private CanvasGroup? _curtain;
    private Canvas? _canvas;
    private bool _showed;
    private bool _spashType;
    private Routine? _hiding;
    private int _showVersion;

    /// <summary>The curtain is fully shown (a hide may now fade it).</summary>
    public bool Showed => _showed;

    /// <summary>The current or last show is the splash.</summary>
    public bool IsSplash => _spashType;

    public CanvasGroup? Group => _curtain;

    protected override void OnCreate()
    {
        TakeParts();
        GameHost.Current.Scenes.KeepAcrossScenes(GameObject);
    }

    /// <summary>Fades the curtain in with the chosen style; <paramref name="callback"/> runs once it is opaque.</summary>
    public async Task Show(bool splashType, Action? callback = null)
    {
        TakeParts();
        // A screen-space canvas is drawn over the whole frame whichever camera renders the world,
        // so the user-interface camera is only looked up to say when the scene lacks one.
        if (GameHost.Current.Scenes.FindWithTag(WindowService.UICameraTag) == null) Log.Warning("There is no object tagged \"{0}\" for the curtain", WindowService.UICameraTag);

        // A new show takes over from a hide still fading out.
        if (_hiding != null)
        {
            StopRoutine(_hiding);
            _hiding = null;
        }
        var version = ++_showVersion;
        _showed = false;
        _spashType = splashType;
        GameObject.SetActive(true);
        splashStyle?.SetActive(splashType);
        transitionStyle?.SetActive(!splashType);

        if (_curtain != null)
        {
            Tweens.Kill(_curtain);
            if (_curtain.Alpha < 1f) await _curtain.TweenAlpha(1f, ShowFadeSeconds).SetUnscaled();
        }
        if (version != _showVersion) return;
        try
        {
            callback?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "the curtain's shown callback");
        }
        if (!splashType)
        {
            transitionAnimator.SetTrigger(StartTrigger);
            monsterSmokeParticle?.Play();
        }
        _showed = true;
    }

    /// <summary>Fades the curtain out once any running show has finished.</summary>
    public void Hide()
    {
        if (!IsActiveAndEnabled) return;
        if (_hiding != null) return;
        _hiding = StartRoutine(HideRoutine());
    }

    private IEnumerator HideRoutine()
    {
        yield return new WaitUntil(() => _showed);
        if (!_spashType) transitionAnimator.SetTrigger(EndTrigger);
        if (!_spashType) yield return new WaitForSecondsUnscaled(HideHoldSeconds);
        for (var i = 0; i < SettleFrames; i++) yield return null;
        if (_curtain != null)
        {
            Tweens.Kill(_curtain);
            StartupTimes.CurtainOpening();
            yield return _curtain.TweenAlpha(0f, HideFadeSeconds).SetUnscaled().AwaitCompletion();
        }
        StartupTimes.CurtainOpened();
        monsterSmokeParticle?.Stop();
        _hiding = null;
        GameObject.SetActive(false);
    }

    private void TakeParts()
    {
        _canvas ??= GetComponent<Canvas>();
        _curtain ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }
}
