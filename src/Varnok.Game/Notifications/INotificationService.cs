using Varnok.Game.Flow;

namespace Varnok.Game.Notifications;

/// <summary>Plans the local reminders when the game is paused and withdraws them when it comes back.</summary>
public interface INotificationService : IService
{
    /// <summary>Hands this pause's reminders to the device; called on pause, after the save.</summary>
    void SendAllNotifications();

    /// <summary>Withdraws every pending reminder; called at start-up and on resume.</summary>
    void CancelAllNotifications();
}
