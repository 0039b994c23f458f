using Varnok.Game.Data;

namespace Varnok.Game.Notifications;

/// <summary>
/// Chooses the reminders of a pause — the daily roulette, a free spin that has come back, and a
/// few "come back" calls — and spreads their delays apart. It needs a device sender to do
/// anything: the game as shipped attaches none, and then both operations do nothing.
/// </summary>
/// <remarks>
/// The delay step is 360 per "hour", not 60: the reminders' delays are counted in that step
/// throughout, and the configured fire times (in hours) are multiplied by it. Main thread only.
/// </remarks>
public sealed class NotificationService : INotificationService
{
    private const int _minutesInHour = 360;
    private const int _minimumMarginBetweenNotifications = 120;

    /// <summary>How far a delay moves while it is still too close to one already chosen.</summary>
    private const int _fireTimeStep = 10;

    private const string RouletteTitle = "Roulette update";

    private readonly StaticDataService _dataService;
    private readonly List<int> _notifsFireTimes = [];
    private INotificationSender? _notificationSender;

    public NotificationService(StaticDataService dataService)
    {
        _dataService = dataService ?? throw new ArgumentNullException(nameof(dataService));
    }

    public NotificationService(StaticDataService dataService, INotificationSender notificationSender) : this(dataService)
    {
        AttachSender(notificationSender);
    }

    /// <summary>Makes <paramref name="notificationSender"/> the delivery facility and initialises it.</summary>
    public void AttachSender(INotificationSender notificationSender)
    {
        _notificationSender = notificationSender ?? throw new ArgumentNullException(nameof(notificationSender));
        _notificationSender.Initialize();
    }

    public void SendAllNotifications()
    {
        if (_notificationSender == null) return;
        _notifsFireTimes.Clear();

        _notificationSender.SendNotification(ChooseFireTime(_minutesInHour * 24), RouletteTitle, "Spin roulette");

        var roulette = _dataService.DataHolder.rouletteData;
        if (roulette.freeSpinsLeft == 0)
        {
            // The free-spin timer is in seconds; a timer that has already run out gives a delay of 0 or less.
            _notificationSender.SendNotification(ChooseFireTime((int)(roulette.resetFreeSpinTimer / 60)), RouletteTitle, "Free spin is available now!");
        }

        foreach (var t in _dataService.GameValuesConfig.simpleNotificationsFireTimes)
        {
            _notificationSender.SendNotification(ChooseFireTime(t * _minutesInHour), "Title", "Come back!");
        }
    }

    public void CancelAllNotifications() => _notificationSender?.CancelAllNotifications();

    /// <summary>
    /// The first delay from <paramref name="possibleMinDelay"/> upwards, in steps of 10, that keeps
    /// at least 120 from every delay already chosen in this planning run; it is recorded as chosen.
    /// </summary>
    public int ChooseFireTime(int possibleMinDelay)
    {
        var delay = possibleMinDelay;
        while (_notifsFireTimes.Exists(chosen => Math.Abs(chosen - delay) < _minimumMarginBetweenNotifications))
        {
            delay += _fireTimeStep;
        }
        _notifsFireTimes.Add(delay);
        return delay;
    }
}
