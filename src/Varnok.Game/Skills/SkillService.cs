using System.Numerics;
using Varnok.Engine;
using Varnok.Game.Audio;
using Varnok.Game.Cameras;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Effects;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Racers;
using Varnok.Game.Transports;

namespace Varnok.Game.Skills;

/// <summary>
/// Runs the skill offers of the menu and the race and applies the player's skills to the racers.
/// The stock is the saved <see cref="DataHolder.readySkills"/>, one entry per charge: an offer on an
/// empty stock hands out a new charge, an offer on a stocked one uses a charge of that kind.
/// </summary>
/// <remarks>
/// An offer goes through three phases: waiting <see cref="GameValuesConfig.skillOfferDelay"/>, shown
/// for at most <see cref="GameValuesConfig.skillOfferLifetime"/>, cooling down for
/// <see cref="OfferCooldownSeconds"/>. A cycle ends once as many offers were pressed as there are
/// skill kinds; an offer left to run out does not count. Everything runs on the main thread; the
/// waits are engine-clock waits in game time, so a paused race holds a freeze, a stun and the
/// offers where they are.
/// </remarks>
public sealed class SkillService : ISkillService
{
    /// <summary>The very first level teaches the forms alone: no offers there.</summary>
    public const int FirstLevel = 1;

    /// <summary>The offer loop tries to show an offer this often.</summary>
    public const int OfferLoopMilliseconds = 1000;

    /// <summary>Quiet time after an offer has gone before the next one may be chosen.</summary>
    public const float OfferCooldownSeconds = 3f;

    /// <summary>How long the race-start rocket shows its first target.</summary>
    public const float RocketFocusSeconds = 1f;

    /// <summary>The camera focus helper is let go this long after the race-start rocket.</summary>
    public const float CameraServiceLifetimeSeconds = 2f;

    private List<SkillID> _usedSkills;
    private readonly StaticDataService _staticDataService;
    private Transform? _currSkillHolder;
    private readonly GameObject? _skillItemTemplate;
    private bool _stop;
    private bool _skipTimer;
    private bool _isOfferActive;
    private SkillID _activeOfferSkillID = SkillID.Unknown;
    private LevelManager? _levelManager;
    private readonly IVFXService? _vfxService;

    // An offer waiting out its delay: later loop passes must not schedule a second one meanwhile.
    private bool _isOfferPending;

    // Each Start begins a new loop; a loop that sees a newer one ends, so a quick Stop + Start never leaves two.
    private int _loopGeneration;
    private bool _isQuitting;
    private CameraService? _cameraService;

    public SkillService()
    {
        _usedSkills = [];
        _staticDataService = AllServices.Container.Single<StaticDataService>()
            ?? throw new InvalidOperationException("the skill service needs the static data service registered first");
        _vfxService = AllServices.Container.Single<IVFXService>();
        _skillItemTemplate = _staticDataService.GameValuesConfig.skillItemTemplate;
        if (_skillItemTemplate == null) Log.Warning("There is no skill item template: no skill offers will be shown");
        GameHost.Current.Quitting += () => _isQuitting = true;
    }

    /// <summary>The skill of the offer on screen (or still marked active); <see cref="SkillID.Unknown"/> when none.</summary>
    public SkillID ActiveOfferSkillID => _activeOfferSkillID;

    /// <summary>An offer is on screen or cooling down.</summary>
    public bool IsOfferActive => _isOfferActive;

    /// <summary>Offers pressed in this cycle, one entry per press.</summary>
    public IReadOnlyList<SkillID> UsedSkills => _usedSkills;

    /// <summary>The camera focus of the last race-start rocket, until it is let go.</summary>
    public CameraService? CameraService => _cameraService;

    private List<SkillID> Stock => _staticDataService.DataHolder.readySkills;

    private List<SkillConfig> SkillConfigs => _staticDataService.MainConfigStaticData.skillConfigs;

    private bool IsAnySkillsLeft => _usedSkills.Count < SkillConfigs.Count;

    public int GetReadySkillAmount(SkillID skillID)
    {
        var count = 0;
        foreach (var id in Stock)
            if (id == skillID) count++;
        return count;
    }

    public void SetSkipSkill(bool skip) => _skipTimer = skip;

    public void UseSkill(bool isLevelStart) => Forget(UseSkillAsync(isLevelStart), "using a skill");

    public void OnSkillPressed(ISkillOffer skillItem) => OnSkillAchieved(skillItem, true);

    public void Reset()
    {
        _stop = false;
        _activeOfferSkillID = SkillID.Unknown;
        _isOfferActive = false;
        _usedSkills = [];
        Log.Info("Skill service was reseted");
    }

    public void Stop() => _stop = true;

    public void Start() => Forget(OfferLoop(), "the skill offer loop");

    public void SetSkillHolder(Transform holder) => _currSkillHolder = holder;

    public void SetLevelManager(LevelManager levelManager) => _levelManager = levelManager;

    private async Task OfferLoop()
    {
        Reset();
        var generation = ++_loopGeneration;
        while (!_stop && generation == _loopGeneration && IsAnySkillsLeft)
        {
            Forget(SpawnSkillOffer(), "a skill offer");
            await GameTask.Delay(OfferLoopMilliseconds, scaled: true);
        }
        Log.Info("Skill service has stopped");
    }

    public async Task SpawnSkillOffer()
    {
        var levelManager = _levelManager;
        if (levelManager == null || !levelManager.IsAlive) return;
        if (levelManager.CurrentLevelCounter == FirstLevel || _isOfferActive || _isOfferPending) return;
        if (levelManager.IsLevel && levelManager.GetPlayerProgressThroughLevel() < _staticDataService.MainConfigStaticData.minPercentageOfLevelForSkills) return;

        var skillID = ChooseSkill(out var alreadyAchieved);
        if (skillID == SkillID.Unknown) return;
        var config = GetSkillConfig(skillID);
        if (config == null)
        {
            // A stocked charge of a kind the configs do not know cannot be shown.
            Log.Warning("There is no skill config for {0}", skillID);
            return;
        }

        var generation = _loopGeneration;
        _isOfferPending = true;
        try
        {
            await GameTask.Delay(Milliseconds(_staticDataService.GameValuesConfig.skillOfferDelay), scaled: true);
        }
        finally
        {
            _isOfferPending = false;
        }
        if (_stop || _isQuitting || generation != _loopGeneration) return;

        var holder = _currSkillHolder;
        if (_skillItemTemplate == null || holder == null || !holder.IsAlive) return;
        _isOfferActive = true;
        var itemObject = GameObject.Instantiate(_skillItemTemplate, holder);
        var item = itemObject.GetComponent<ISkillOffer>();
        if (item == null)
        {
            Log.Error("The skill item template has no skill offer");
            GameObject.Destroy(itemObject);
            _isOfferActive = false;
            return;
        }

        var isLevel = levelManager.IsLevel;
        Action? onClick = !alreadyAchieved ? () => OnSkillAchieved(item, true)
            : isLevel ? () => OnSkillAchieved(item, false)
            : null; // a stocked charge in the menu only shows that it will be used at the start
        item.Init(config, alreadyAchieved, isLevel, onClick);
        await SkillOfferLife(item, skillID, generation);
    }

    private async Task SkillOfferLife(ISkillOffer item, SkillID skillID, int generation)
    {
        _skipTimer = false;
        _isOfferActive = true;
        _activeOfferSkillID = skillID;
        var life = new OfferLife(this, item, _staticDataService.GameValuesConfig.skillOfferLifetime, generation);
        item.StartCountdown(life.Remaining);
        if (life.Tick()) await GameTask.WaitUntil(life.TickFunc);

        // An offer of an ended cycle goes as one of a stopped service does. It is no longer on screen,
        // so a race started at once after this one uses its newest charge, not one of this offer's kind.
        if (_isQuitting || _stop || generation != _loopGeneration)
        {
            if (item.IsAlive) GameObject.Destroy(item.GameObject);
            if (generation == _loopGeneration) _activeOfferSkillID = SkillID.Unknown;
            return;
        }
        if (item.IsPressed) _usedSkills.Add(skillID);
        if (item.IsAlive) GameObject.Destroy(item.GameObject);
        _activeOfferSkillID = SkillID.Unknown;
        await GameTask.Delay(Milliseconds(OfferCooldownSeconds), scaled: true);
        _isOfferActive = false;
    }

    /// <summary>
    /// The per-frame count-down of one offer, made once per offer so that the frames themselves
    /// allocate nothing (the shown text changes once a second).
    /// </summary>
    private sealed class OfferLife
    {
        private readonly SkillService _service;
        private readonly ISkillOffer _item;
        private readonly int _generation;
        private int _shownSeconds = int.MinValue;

        public OfferLife(SkillService service, ISkillOffer item, float lifetime, int generation)
        {
            _service = service;
            _item = item;
            _generation = generation;
            Remaining = lifetime;
            TickFunc = () => !Tick();
        }

        public float Remaining { get; private set; }

        public Func<bool> TickFunc { get; }

        /// <summary>One frame of the offer; false once it is over (run out, pressed, stopped or skipped).</summary>
        public bool Tick()
        {
            if (!(Remaining > 0f) || _item.IsPressed || _service._stop || _service._skipTimer || _service._isQuitting || _service._loopGeneration != _generation) return false;
            var seconds = (int)MathF.Round(Remaining, MidpointRounding.AwayFromZero);
            if (seconds != _shownSeconds && _item.IsAlive)
            {
                _shownSeconds = seconds;
                _item.ShowSecondsLeft(seconds);
            }
            Remaining -= Time.DeltaTime;
            return true;
        }
    }

    private void OnSkillAchieved(ISkillOffer item, bool newSkill)
    {
        if (item.SkillConfig == null) return;
        if (newSkill) Stock.Add(item.SkillConfig.SkillID);
        item.Hide();
        if (_levelManager is { IsAlive: true, IsLevel: true }) UseSkill(false);
    }

    private SkillConfig? GetSkillConfig(SkillID skillID)
    {
        foreach (var config in SkillConfigs)
            if (config != null && config.SkillID == skillID) return config;
        return null;
    }

    /// <summary>
    /// A stocked charge when there is one (each charge equally likely, so a kind with more charges
    /// comes more often), otherwise a kind not yet pressed in this cycle; Unknown when the cycle is done.
    /// </summary>
    internal SkillID ChooseSkill(out bool alreadyAchieved)
    {
        alreadyAchieved = false;
        var configs = SkillConfigs;
        if (_usedSkills.Count >= configs.Count) return SkillID.Unknown;
        var stock = Stock;
        if (stock.Count > 0)
        {
            alreadyAchieved = true;
            return stock[GameRandom.Range(0, stock.Count)];
        }

        // Drawing only among the configs whose kind is not pressed yet gives the same odds as drawing
        // again until one is found, and cannot spin forever on a list with a repeated kind.
        var open = 0;
        foreach (var config in configs)
            if (IsOpen(config)) open++;
        if (open == 0) return SkillID.Unknown;
        var pick = GameRandom.Range(0, open);
        foreach (var config in configs)
        {
            if (!IsOpen(config)) continue;
            if (pick-- == 0) return config!.SkillID;
        }
        return SkillID.Unknown;
    }

    private bool IsOpen(SkillConfig? config) => config != null && !_usedSkills.Contains(config.SkillID);

    private async Task UseSkillAsync(bool onLevelStart)
    {
        var stock = Stock;
        if (stock.Count == 0) return;
        SkillID used;
        if (_activeOfferSkillID == SkillID.Unknown)
        {
            used = stock[^1];
            stock.RemoveAt(stock.Count - 1);
        }
        else
        {
            var index = stock.IndexOf(_activeOfferSkillID);
            if (index < 0) return; // a new-skill offer on screen: there is no charge of its kind to use
            used = stock[index];
            stock.RemoveAt(index);
        }
        Log.Info("Active offer is {0}\nUsed {1}\nSkills left: {2}", _activeOfferSkillID, used, stock.Count);
        Effects.PadRumble.Skill();

        switch (GetSkillConfig(used))
        {
            case RocketSkillConfig rocket:
                LaunchRockets(rocket, onLevelStart);
                break;
            case BoostSkillConfig boost:
                GameSound.PlayOwn(SoundCues.Boost);
                if (_levelManager?.LocalPlayer?.CurrentTransport is { IsAlive: true } form)
                    Forget(form.ApplyCanisterSpeedUp(boost.boostSpeedModifier, boost.boostDuration), "the boost");
                break;
            case FreezeSkillConfig freeze:
                await Freeze(freeze);
                break;
            default:
                Log.Error("There is no skill config for {0}", used);
                break;
        }
    }

    private void LaunchRockets(RocketSkillConfig config, bool onLevelStart)
    {
        var levelManager = _levelManager;
        if (levelManager == null || !levelManager.IsAlive) return;
        var template = _staticDataService.MainConfigStaticData.templatesProvider?.rocketBodyTemplate;
        if (template == null)
        {
            Log.Error("The templates provider has no rocketBodyTemplate");
            return;
        }

        GameSound.PlayOwn(SoundCues.RocketLaunch);
        var first = true;
        foreach (var enemy in levelManager.EnemyPlayers)
        {
            if (!enemy.IsAlive || enemy.CurrentTransport is not { IsAlive: true } target) continue;
            var rocketObject = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            var rocket = rocketObject.GetComponent<Rocket>();
            if (rocket == null)
            {
                Log.Error("The rocket template has no Rocket");
                GameObject.Destroy(rocketObject);
                return;
            }
            var victim = enemy;
            Action reached = () => Forget(OnRocketReachedTarget(rocket, victim, config.stunDuration), "a rocket hit");
            if (onLevelStart)
            {
                _ = rocket.FlyOnLevelStart(enemy, true, config, reached);
                if (first && (levelManager.LocalPlayer?.virtualCamera ?? levelManager.PlayerCamera) is { IsAlive: true } camera)
                {
                    var focus = new VirtualCameraService(camera);
                    _cameraService = focus;
                    Forget(focus.FocusOn(target.Transform, RocketFocusSeconds), "the rocket's camera focus");
                    Forget(ClearCameraService(focus, CameraServiceLifetimeSeconds), "the rocket's camera focus");
                }
            }
            else
            {
                rocket.FlyDuringLevel(enemy, config, reached);
            }
            first = false;
        }
    }

    private async Task ClearCameraService(CameraService cameraService, float delay)
    {
        await GameTask.Delay(Milliseconds(delay), scaled: true);
        if (_cameraService == cameraService) _cameraService = null;
    }

    private async Task Freeze(FreezeSkillConfig config)
    {
        var levelManager = _levelManager;
        if (levelManager == null || !levelManager.IsAlive) return;

        GameSound.PlayOwn(SoundCues.Freeze);
        // The racers frozen now are the ones released: a level built meanwhile keeps its racers standing.
        var frozen = new List<(PlayerControl Racer, TransportBase Form)>();
        foreach (var enemy in levelManager.EnemyPlayers)
        {
            if (!enemy.IsAlive || enemy.CurrentTransport is not { IsAlive: true } form) continue;
            HoldFrozen(form);
            if (_vfxService != null) Forget(_vfxService.SpawnFreeIceEffect(form.Transform.Position, config.freezingDuration), "the freeze's ice");
            frozen.Add((enemy, form));
        }

        await GameTask.Delay(Milliseconds(config.freezingDuration), scaled: true);

        foreach (var (enemy, frozenForm) in frozen)
        {
            if (!enemy.IsAlive || enemy.CurrentTransport is not { IsAlive: true } form) continue;
            ReleaseStoppedForm(frozenForm, form);
        }
    }

    /// <summary>
    /// Ends a freeze or a stun. A racer that changed form meanwhile stood still in the new form (the
    /// transformation does not start a form left by a stopped one), so the current form is the one
    /// started; the form it left loses its mark too, or switching away from it later would leave the
    /// racer standing.
    /// </summary>
    internal static void ReleaseStoppedForm(TransportBase stoppedForm, TransportBase currentForm)
    {
        if (stoppedForm != currentForm && stoppedForm.IsAlive) stoppedForm.SetStoppedBySkill(false);
        currentForm.SetStoppedBySkill(false);
        currentForm.StartMove();
    }

    private async Task OnRocketReachedTarget(Rocket rocket, PlayerControl targetPlayer, float stunDur)
    {
        if (rocket.IsAlive) GameObject.Destroy(rocket.GameObject);
        if (!targetPlayer.IsAlive || targetPlayer.CurrentTransport is not { IsAlive: true } form) return;

        _vfxService?.SpawnRocketExplosionEffect(form.Transform.Position);
        GameSound.PlayAt(SoundCues.RocketBlast, form.Transform.Position);
        HoldStunned(form, stunDur);

        await GameTask.Delay(Milliseconds(stunDur), scaled: true);

        if (!targetPlayer.IsAlive || targetPlayer.CurrentTransport is not { IsAlive: true } now) return;
        ReleaseStoppedForm(form, now);
    }

    /// <summary>What a freeze does to a racer's current form: it stops where it is and is marked as held.</summary>
    internal static void HoldFrozen(TransportBase form)
    {
        form.StopMoveComplete();
        form.SetStoppedBySkill(true);
    }

    /// <summary>What a rocket's hit does to a racer's current form: held, stopped, and the stars shown.</summary>
    internal static void HoldStunned(TransportBase form, float stunDuration)
    {
        form.SetStoppedBySkill(true);
        form.StopMoveComplete();
        form.OnRocketHit(stunDuration);
    }

    private static int Milliseconds(float seconds) => Math.Max(0, CalculationHelper.ToMilliseconds(seconds));

    /// <summary>Lets a task run on by itself; a wait cut by the host going down ends it quietly, a fault is logged.</summary>
    private static async void Forget(Task task, string what)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            Log.Exception(ex, what);
        }
    }
}
