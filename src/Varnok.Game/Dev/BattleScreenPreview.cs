using System.Numerics;
using Varnok.Engine.Content;
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Racers;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Screens;
using Varnok.Game.Transports;

namespace Varnok.Game.Dev;

/// <summary>
/// Development preview of the race HUD (the "HudShowcase" scene): opens the real HUD over a
/// stand-in race with racers spread along the track, the countdown on "2" and the help hand up.
/// No game flow uses it.
/// </summary>
public sealed class BattleScreenPreview : Component
{
    /// <summary>How many forms the stand-in level allows (the first of the main config's list).</summary>
    public int transportCount = 4;

    /// <summary>Progress of each racer, the local player first.</summary>
    public List<float> progress = [0.42f, 0.55f, 0.3f, 0.62f, 0.18f];

    /// <summary>The skill offer button shown in the skill holder.</summary>
    public string skillItemAddress = "Templates/Skills/SkillItem";

    /// <summary>Seconds of the countdown to run before freezing the picture.</summary>
    public float previewSeconds = 4.5f;

    protected override void OnStart() => _ = Open();

    private async Task Open()
    {
        var data = PreviewServices.StaticData();
        var windows = PreviewServices.Windows(data);
        data.DataHolder.currentLevelCounter = 12;

        var main = data.MainConfigStaticData;
        var available = main.transportConfigs.GetRange(0, Math.Min(transportCount, main.transportConfigs.Count)).ToArray();
        // A real, tiny level: one start point per racer and a finish, raced by the real racer template.
        var levelManager = new GameObject("Preview Level Manager").AddComponent<LevelManager>();
        levelManager.playerControlTemplate = (await Assets.LoadAsync<GameObject>("Templates/Racers/Racer")).GetComponent<PlayerControl>();
        var level = GameObject.CreateDetached("Preview Level");
        var variant = level.AddComponent<LevelVariant>();
        var points = new GameObject("Start Points");
        points.Transform.SetParent(level.Transform, false);
        for (var i = 0; i < progress.Count; i++)
        {
            var point = new GameObject($"Point {i}");
            point.Transform.SetParent(points.Transform, false);
            point.Transform.LocalPosition = new Vector3(-6 + 3 * i, 0.5f, 0);
        }
        variant.playerPointsHolder = points.Transform;
        var finish = new GameObject("Finish") { Tag = LevelVariant.FinishTag };
        finish.Transform.SetParent(level.Transform, false);
        finish.Transform.LocalPosition = new Vector3(0, 0, 100);
        var templates = new List<TransportBase>();
        foreach (var config in available)
            if ((await data.LoadTransportTemplate(config.transportID)).GetComponent<TransportBase>() is { } form) templates.Add(form);
        var levelConfig = new LevelConfig { availableTransports = available, startTransport = available[0], CountOfPlayer = progress.Count - 1 };
        levelManager.PrepareLevel(levelConfig, variant, 12, templates);

        var screen = (UIBattleScreen)await windows.Open(WindowID.BattleScreen, new BattleScreenData(levelManager));
        screen.startBattle = static _ => Task.CompletedTask;
        screen.currentTransportConfig = _ => available.Length > 1 ? available[1] : available[0];
        if (screen.levelProgressBar != null)
            screen.levelProgressBar.progressOf = (manager, player) => progress[manager.AvailablePlayers.IndexOf(player)];
        screen.UpdateTransportItems();
        if (screen.skillItemsHolder != null && main.skillConfigs.Count > 1)
        {
            var template = await Assets.LoadAsync<GameObject>(skillItemAddress);
            var offer = GameObject.Instantiate(template, screen.skillItemsHolder).GetComponent<SkillItem>();
            offer?.Init(main.skillConfigs[1], false, true, null);
            if (offer?.SkillTimerFill != null) offer.SkillTimerFill.FillAmount = 0.65f;
            if (offer?.TimerText != null) offer.TimerText.Value = "4s";
        }

        await GameTask.Delay(CalculationHelper.ToMilliseconds(previewSeconds));
        if (!screen.IsAlive) return;
        var target = screen.TransportItems.Count > 0 ? screen.TransportItems[^1].Button : null;
        if (screen.HelpHand != null && target != null)
        {
            screen.HelpHand.GameObject.SetActive(true);
            if (screen.HelpHand.Transform is RectTransform hand && hand.Parent is RectTransform parent)
            {
                var at = UIBattleScreen.ButtonCanvasPosition(target);
                hand.AnchoredPosition = parent.CanvasToLocal(new Vector2(at.X, at.Y));
            }
        }
    }
}
