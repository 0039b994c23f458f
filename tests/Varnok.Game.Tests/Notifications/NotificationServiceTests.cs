using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Notifications;

namespace Varnok.Game.Tests.Notifications;

public sealed class NotificationServiceTests
{
    private sealed class RecordingSender : INotificationSender
    {
        public int Initialized;
        public int Cancelled;
        public readonly List<(float Delay, string Title, string Text)> Sent = [];

        public void Initialize() => Initialized++;

        public void SendNotification(float minDelay, string title, string text) => Sent.Add((minDelay, title, text));

        public void CancelAllNotifications() => Cancelled++;
    }

    private static StaticDataService Data(int freeSpinsLeft, double freeSpinTimer, int[] fireTimes)
    {
        var data = CodeStaticDataService.Loaded(new VarnokMainConfig(), new GameValuesConfig { simpleNotificationsFireTimes = [.. fireTimes] });
        data.DataHolder.rouletteData.freeSpinsLeft = freeSpinsLeft;
        data.DataHolder.rouletteData.resetFreeSpinTimer = freeSpinTimer;
        return data;
    }

    [Theory]
    // A free spin still there: the daily roulette reminder, then each "come back" pushed 120 past the last.
    [InlineData(1, 14400.0, new[] { 24, 24 }, new[] { 8640f, 8760f, 8880f })]
    // A used free spin comes back in 600 s: 600 / 60 = 10, far from everything else.
    [InlineData(0, 600.0, new[] { 72 }, new[] { 8640f, 10f, 25920f })]
    // Too close to the roulette reminder (8640 − 8600 < 120), the free spin moves up in steps of 10.
    [InlineData(0, 516000.0, new int[0], new[] { 8640f, 8760f })]
    // A timer already run out gives a delay at or below zero, truncated towards zero.
    [InlineData(0, -90.0, new int[0], new[] { 8640f, -1f })]
    public void Reminder_delays_are_kept_at_least_120_apart(int freeSpinsLeft, double freeSpinTimer, int[] fireTimes, float[] expected)
    {
        using var t = new GameTestHost();
        var sender = new RecordingSender();
        var service = new NotificationService(Data(freeSpinsLeft, freeSpinTimer, fireTimes), sender);

        service.SendAllNotifications();
        var first = sender.Sent.ToList();
        sender.Sent.Clear();
        service.SendAllNotifications();

        Assert.Equal(expected, first.Select(s => s.Delay));
        Assert.Equal(first, sender.Sent);
        Assert.Equal(1, sender.Initialized);
    }

    [Fact]
    public void Each_reminder_has_its_own_title_and_text()
    {
        using var t = new GameTestHost();
        var sender = new RecordingSender();
        new NotificationService(Data(0, 600, [24]), sender).SendAllNotifications();

        Assert.Equal(
            [("Roulette update", "Spin roulette"), ("Roulette update", "Free spin is available now!"), ("Title", "Come back!")],
            sender.Sent.Select(s => (s.Title, s.Text)));
    }

    [Fact]
    public void Without_a_sender_planning_and_cancelling_do_nothing_and_read_nothing()
    {
        using var t = new GameTestHost();
        // Not loaded: any read of the saved data or the game values would throw.
        var service = new NotificationService(new CodeStaticDataService(new SaveReadDataService(), new VarnokMainConfig()));

        service.SendAllNotifications();
        service.CancelAllNotifications();

        var sender = new RecordingSender();
        service.AttachSender(sender);
        service.CancelAllNotifications();
        Assert.Equal((1, 1, 0), (sender.Initialized, sender.Cancelled, sender.Sent.Count));
    }
}
