/*
 * Sets the racer up once in OnStart, then only selects among the forms handed over there. OnStart
 * loads the templates, passes them to the racer, starts the movement and sets the first switch
 * time. OnUpdate waits for that time and steps an index through the same list. Without a racer or
 * any form, both do nothing.
 */
using Varnok.Engine.CameraRig;
using Varnok.Engine.Content;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Racers;
using Varnok.Game.Transports;

namespace Varnok.Game.Dev;

/// <summary>
/// Development scene helper: sets a racer up with a few forms straight from the catalog, starts it
/// and switches its form every few seconds, so the drive and the transformation can be watched
/// without a level.
/// </summary>
public sealed class RacerPlayground : Component
{
    public PlayerControl? racer;
    public FollowCamera? followCamera;
    public List<TransportConfig> forms = [];
    public float switchEverySeconds = 3f;

    private float _nextSwitch;
    private int _formIndex;

    protected override void OnStart()
    {
        if (racer == null || forms.Count == 0) return;
        var main = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        var templates = new List<TransportBase>();
        foreach (var config in forms)
        {
            var template = Assets.Load<GameObject>($"Templates/Transports/{config.transportID}").GetComponent<TransportBase>();
            if (template != null) templates.Add(template);
            else Log.Warning($"Templates/Transports/{config.transportID} carries no transport form");
        }
        var playerConfig = main.localPlayerConfig ?? new PlayerConfig();
        racer.SetupLocalPlayer();
        // The racer begins in forms[0], matching the initial _formIndex of 0, so the first timed
        // switch goes to forms[1].
        racer.Setup(templates, forms[0], [.. forms], followCamera, main, playerConfig);
        foreach (var form in racer.AvailableTransports) form.SetUpgradeSpeedModifier(1f);
        racer.CurrentTransport?.ToggleKinematic(false);
        racer.SetCamera();
        followCamera?.SnapToTarget();
        racer.CurrentTransport?.StartMove();
        _nextSwitch = Time.TimeSinceStart + switchEverySeconds;
    }

    protected override void OnUpdate()
    {
        if (racer == null || forms.Count < 2 || Time.TimeSinceStart < _nextSwitch) return;
        // Counted from now, not from the missed deadline, so one long frame delays later switches
        // instead of causing several in a row.
        _nextSwitch = Time.TimeSinceStart + switchEverySeconds;
        // Wraps at the end: three forms go 0, 1, 2, 0.
        _formIndex = (_formIndex + 1) % forms.Count;
        racer.ChangeTransport(forms[_formIndex]);
    }
}
