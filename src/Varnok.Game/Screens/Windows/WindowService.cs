using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Data;
using Varnok.Game.Screens.Race;

namespace Varnok.Game.Screens.Windows;

/// <summary>
/// Keeps the open screens in opening order (the last is on top), places each in the holder area
/// that lists its id, and keeps the strip at the bottom free for the banner, coloured like the top
/// screen. Main thread only.
/// </summary>
public sealed class WindowService : IWindowService
{
    public const string UIRootTag = "UIRoot";
    public static readonly string UICameraTag = "UICamera";
    public const string UIAdBannerTag = "UIAdBanner";

    private readonly StaticDataService _staticData;
    private readonly List<UIScreenAnimated> _openedWindows = [];
    private readonly Dictionary<WindowID, Transform> _windowHolder = new();
    private Image? _adBannerBg;
    private Text? _keyHintsText;
    private bool _bannerShown;

    /// <summary>The canvas height the screens are laid out for: the banner strip only takes room beyond it.</summary>
    public const float ScreenReferenceHeight = 1920f;

    public WindowService(StaticDataService staticData)
    {
        _staticData = staticData;
        // Every screen's texts and pictures are declared now, so the window rasterises their fonts
        // and decodes their sprites while the game starts, rather than in the frame each screen
        // first opens.
        if (GameHost.TryCurrent?.GetSystem<UiSystem>() is { } ui && staticData.MainConfigStaticData.windowsConfig is { } windows)
        {
            foreach (var screen in windows.screens)
            {
                if (screen == null) continue;
                ui.ExpectTextsOf(screen);
                ui.ExpectImagesOf(screen);
                screen.GetComponent<UIBattleScreen>()?.ExpectFigurePops(ui);
            }
        }
        UpdateRoots();
        UpdateCanvasWidth();
        _bannerShown = BannerShown;
    }

    /// <summary>
    /// Whether the strip at the bottom is kept: the save says there is a banner place and the canvas
    /// is tall enough that the strip costs the screens none of their room (a window taller than
    /// 9:16). In a 9:16 or wider window it collapses and the screens get the whole height.
    /// </summary>
    public bool BannerShown =>
        _staticData.DataHolder.hasBanner &&
        (CanvasSize.Y <= 0f || CanvasSize.Y >= ScreenReferenceHeight + _staticData.GameValuesConfig.adBannerPlaceSize);

    public Vector2 CanvasSize { get; private set; }

    public Transform? UIRoot { get; private set; }

    /// <summary>The object tagged "UICamera" as of the last <see cref="UpdateRoots"/>, or null.</summary>
    public GameObject? UICamera { get; private set; }

    /// <summary>The open screens, bottom first.</summary>
    public IReadOnlyList<UIScreenAnimated> OpenedWindows => _openedWindows;

    public async Task<UIScreenAnimated> Open(WindowID windowID, object? data = null, Action? callback = null)
    {
        var open = Find(windowID);
        if (open != null)
        {
            _ = open.Show();
            return open;
        }
        UpdateRoots();
        var template = await _staticData.LoadWindow(windowID) ?? throw new InvalidOperationException($"There is no window template for {windowID}");
        var holder = GetWindowHolder(windowID);
        var instance = GameObject.Instantiate(template, holder);
        var screen = instance.GetComponent<UIScreenAnimated>();
        if (screen == null)
        {
            GameObject.Destroy(instance);
            throw new InvalidOperationException($"The window template of {windowID} has no screen component");
        }
        screen.SetData(data);
        screen.Initialize();
        _openedWindows.Add(screen);
        UpdateAdBannerPlace(false);
        callback?.Invoke();
        return screen;
    }

    public void Close(WindowID windowID, bool immediately = false)
    {
        var screen = Find(windowID);
        if (screen == null) return;
        _openedWindows.Remove(screen);
        UpdateAdBannerPlace(immediately);
        _ = CloseAfterFade(screen, immediately);
    }

    public void ToggleWindow(WindowID windowID, bool status) => Find(windowID)?.GameObject.SetActive(status);

    public bool TryGet<T>(WindowID windowID, out T? screenAnimated) where T : UIScreenAnimated
    {
        screenAnimated = Find(windowID) as T;
        return screenAnimated != null;
    }

    public void CloseAll()
    {
        foreach (var screen in _openedWindows)
        {
            if (screen.IsAlive) GameObject.Destroy(screen.GameObject);
        }
        _openedWindows.Clear();
        UpdateAdBannerPlace(true);
    }

    public void Hide(WindowID windowID)
    {
        var screen = Find(windowID);
        if (screen != null) _ = screen.Hide();
    }

    public void UpdateRoots()
    {
        var scenes = GameHost.Current.Scenes;
        var root = scenes.FindWithTag(UIRootTag);
        if (root == null) Log.Error("There is no object tagged \"{0}\": screens have nowhere to go", UIRootTag);
        if (root?.Transform != UIRoot)
        {
            UIRoot = root?.Transform;
            _windowHolder.Clear();
        }
        // Screen-space canvases are drawn over the frame whatever camera renders it; the camera is
        // kept for screens that place things by it.
        UICamera = scenes.FindWithTag(UICameraTag);
    }

    public void UpdateCanvasWidth() => CanvasSize = UIRoot is RectTransform rt ? rt.Size : Vector2.Zero;

    /// <summary>The holder area of the id (the root itself when none lists it), with its bottom kept free for the banner.</summary>
    public Transform? GetWindowHolder(WindowID windowID)
    {
        if (!_windowHolder.TryGetValue(windowID, out var holder))
        {
            holder = FindHolder(windowID);
            if (holder == null)
            {
                Log.Warning("There is no holder for {0}", windowID);
                holder = UIRoot;
            }
            if (holder != null) _windowHolder[windowID] = holder;
        }
        KeepBannerPlace(holder);
        return holder;
    }

    private void KeepBannerPlace(Transform? holder)
    {
        if (holder is not RectTransform rt) return;
        var bottom = BannerShown ? _staticData.GameValuesConfig.adBannerPlaceSize : 0f;
        if (rt.OffsetMin.Y != bottom) rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);
    }

    /// <summary>
    /// Follows the window: when a resize gives or takes the strip's room, the holders and the strip
    /// follow; the strip's key hints follow the top screen. Called every frame by the strip.
    /// </summary>
    public void RefreshBanner()
    {
        UpdateCanvasWidth();
        var shown = BannerShown;
        if (shown != _bannerShown)
        {
            _bannerShown = shown;
            foreach (var holder in _windowHolder.Values) KeepBannerPlace(holder);
            UpdateAdBannerPlace(true);
        }
        ShowKeyHints();
    }

    private void ShowKeyHints()
    {
        if (_keyHintsText == null || !_keyHintsText.IsAlive) return;
        var hints = _openedWindows.Count > 0 && _openedWindows[^1].IsAlive ? _openedWindows[^1].KeyHints : "";
        if (_keyHintsText.Value != hints) _keyHintsText.Value = hints;
    }

    private Transform? FindHolder(WindowID windowID)
    {
        if (UIRoot == null) return null;
        foreach (var h in UIRoot.GameObject.GetComponentsInChildren<WindowHolder>(true))
        {
            if (h.windowIDs.Contains(windowID)) return h.Transform;
        }
        return null;
    }

    private UIScreenAnimated? Find(WindowID windowID)
    {
        foreach (var s in _openedWindows)
        {
            if (s.WindowID == windowID) return s;
        }
        return null;
    }

    private static async Task CloseAfterFade(UIScreenAnimated screen, bool immediately)
    {
        if (!immediately && screen.IsAlive) await screen.Hide();
        if (screen.IsAlive) GameObject.Destroy(screen.GameObject);
    }

    private void UpdateAdBannerPlace(bool immediately)
    {
        if (_adBannerBg == null || !_adBannerBg.IsAlive)
        {
            _adBannerBg = GameHost.Current.Scenes.FindWithTag(UIAdBannerTag)?.GetComponent<Image>();
            _keyHintsText = _adBannerBg?.GameObject.GetComponentInChildren<Text>(true);
        }
        if (_adBannerBg == null || !_adBannerBg.IsAlive) return;
        ShowKeyHints();
        Tweens.Kill(_adBannerBg);
        if (_openedWindows.Count == 0)
        {
            _adBannerBg.Color = new Color(0f, 0f, 0f, 0f);
            return;
        }
        if (!BannerShown)
        {
            _adBannerBg.GameObject.SetActive(false);
            return;
        }
        _adBannerBg.GameObject.SetActive(true);
        var color = _openedWindows[^1].adBannerPlaceColor;
        if (immediately) _adBannerBg.Color = color;
        else _adBannerBg.TweenColor(color, _staticData.GameValuesConfig.screenHideDuration).SetUnscaled();
    }
}
