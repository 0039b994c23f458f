namespace Varnok.Game.Notifications;

/// <summary>The device's local-notification facility. How it schedules, and the unit it reads a delay in, is its own.</summary>
public interface INotificationSender
{
    /// <summary>Prepares the facility; called once, when the sender is attached.</summary>
    void Initialize();

    /// <summary>Schedules one reminder no sooner than <paramref name="minDelay"/> from now.</summary>
    void SendNotification(float minDelay, string title, string text);

    void CancelAllNotifications();
}
