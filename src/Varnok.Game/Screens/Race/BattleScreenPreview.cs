/*
 * Builds in code what the race HUD needs and then adjusts the opened screen for a picture. OnStart
 * launches Open without awaiting it; Open reuses or registers the data and window services,
 * prepares a level and refills its player list with one racer per progress entry. It opens the
 * battle screen with that level manager, replaces some of the screen's callbacks, and places the
 * help hand after a delay.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Racers;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Race;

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
        var data = AllServices.Container.Single<StaticDataService>();
        if (data == null)
        {
            var save = new SaveReadDataService();
            data = new CatalogStaticDataService(save);
            data.LoadStaticData();
            save.Setup(data);
            AllServices.Container.RegisterSingle<StaticDataService>(data);
        }
        var windows = AllServices.Container.Single<IWindowService>();
        if (windows == null)
        {
            windows = new WindowService(data);
            AllServices.Container.RegisterSingle<IWindowService>(windows);
        }
        data.DataHolder.currentLevelCounter = 12;

        var main = data.MainConfigStaticData;
        // The smaller count keeps GetRange inside the list: with transportCount 4 and 3 configs, 3
        // are taken. At least one must remain, because available[0] is read below.
        var available = main.transportConfigs.GetRange(0, Math.Min(transportCount, main.transportConfigs.Count)).ToArray();
        var levelManager = new GameObject("Preview Level Manager").AddComponent<LevelManager>();
        var level = new GameObject("Preview Level").AddComponent<LevelVariant>();
        levelManager.PrepareLevel(new LevelConfig { availableTransports = available, startTransport = available[0] }, level, 12, []);
        // Emptied so that a racer's index in this list equals its index in progress, which the
        // progress bar callback relies on.
        levelManager.AvailablePlayers.Clear();
        for (var i = 0; i < progress.Count; i++)
        {
            var player = new GameObject("Preview Racer " + i).AddComponent<PlayerControl>();
            player.IsLocalPlayer = i == 0;
            // Racer 0 takes the local player's config, racer 1 the first bot config, and so on.
            // Past the end of the bot list there is no config and Setup is skipped, but the racer
            // is still added, so the indices stay aligned.
            var config = i == 0 ? main.localPlayerConfig : (i - 1 < main.botConfigs.Count ? main.botConfigs[i - 1] : null);
            if (config != null) player.Setup([], available[0], available, null, main, config);
            levelManager.AvailablePlayers.Add(player);
        }

        var screen = (UIBattleScreen)await windows.Open(WindowID.BattleScreen, new BattleScreenData(levelManager));
        // The callback returns a finished task, so whatever awaits it continues at once.
        screen.startBattle = static _ => Task.CompletedTask;
        screen.currentTransportConfig = _ => available.Length > 1 ? available[1] : available[0];
        if (screen.levelProgressBar != null)
            screen.levelProgressBar.progressOf = (manager, player) => progress[manager.AvailablePlayers.IndexOf(player)];
        screen.UpdateTransportItems();
        // Index 1 is read below, so the list needs at least two skills.
        if (screen.skillItemsHolder != null && main.skillConfigs.Count > 1)
        {
            var template = await Assets.LoadAsync<GameObject>(skillItemAddress);
            var offer = GameObject.Instantiate(template, screen.skillItemsHolder).GetComponent<SkillItem>();
            offer?.Init(main.skillConfigs[1], false, true, null);
            if (offer?.SkillTimerFill != null) offer.SkillTimerFill.FillAmount = 0.65f;
            if (offer?.TimerText != null) offer.TimerText.Value = "4s";
        }

        await GameTask.Delay(CalculationHelper.ToMilliseconds(previewSeconds));
        // The screen may have been destroyed during the delay.
        if (!screen.IsAlive) return;
        var target = screen.TransportItems.Count > 0 ? screen.TransportItems[^1].Button : null;
        if (screen.HelpHand != null && target != null)
        {
            screen.HelpHand.GameObject.SetActive(true);
            if (screen.HelpHand.Transform is RectTransform hand && hand.Parent is RectTransform parent)
            {
                // The button's position is in canvas space, so it is converted to the space of the
                // hand's parent before it is assigned.
                var at = UIBattleScreen.ButtonCanvasPosition(target);
                hand.AnchoredPosition = parent.CanvasToLocal(new Vector2(at.X, at.Y));
            }
        }
    }
}
