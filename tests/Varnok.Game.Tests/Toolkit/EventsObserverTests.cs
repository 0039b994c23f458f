/*
 * Exercises EventsObserver, a bus on which AddEvent creates a named event and returns the delegate
 * that announces it, while RegisterAction and RemoveAction manage its listeners. An event has to
 * be added before it can be used, and misuse is logged as an error instead of thrown. AddEvent2
 * and listeners with three arguments belong to a second registry, for events that carry two
 * parameters. Listeners write to a shared list, so the tests can check order as well as content,
 * and the final tests cover how event names are formed.
 */
using Varnok.Engine;
using Varnok.Game.Toolkit;

namespace Varnok.Game.Tests.Toolkit;

public sealed class EventsObserverTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log, the bus and the
    /// list start out empty every time.
    /// </summary>
    private readonly MemoryLogSink _log = new();
    private readonly EventsObserver _bus = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _log.Dispose();

    private IEnumerable<string> Errors => _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>
    /// Each call returns a separate delegate, and two with the same tag are not equal. A listener
    /// that is to be removed later therefore has to be kept in a variable.
    /// </summary>
    private Action<string, object?> Listener(string tag) => (name, p) => _heard.Add($"{tag}:{name}:{p}");

    [Fact]
    public void Listeners_hear_an_announcement_in_registration_order_and_an_unregistered_one_stops_hearing()
    {
        var win = _bus.AddEvent("Win")!;
        var first = Listener("a");
        _bus.RegisterAction("Win", first);
        _bus.RegisterAction("Win", Listener("b"));

        win("LevelWin", 3);
        // Announcing by name reaches the same listeners as the delegate from AddEvent. The first
        // argument selects the event; the second is only the name passed on to the listeners.
        _bus.InvokeEvent("Win", "LevelWin", 4);
        Assert.Equal(["a:LevelWin:3", "b:LevelWin:3", "a:LevelWin:4", "b:LevelWin:4"], _heard);

        _heard.Clear();
        _bus.RemoveAction("Win", first);
        // Removing a listener the event does not know is silent as long as the event itself
        // exists, which the empty log below confirms.
        _bus.RemoveAction("Win", Listener("never registered"));
        win("LevelWin", 5);
        Assert.Equal(["b:LevelWin:5"], _heard);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Removing_a_listener_registered_twice_takes_only_the_latest_registration()
    {
        var start = _bus.AddEvent("Start")!;
        var a = Listener("a");
        _bus.RegisterAction("Start", a);
        _bus.RegisterAction("Start", Listener("b"));
        _bus.RegisterAction("Start", a);
        // From a, b, a this leaves a, b. Dropping the earliest registration instead would leave b,
        // a, and the expected order would catch it.
        _bus.RemoveAction("Start", a);
        start("LevelStart", 1);
        Assert.Equal(["a:LevelStart:1", "b:LevelStart:1"], _heard);
    }

    [Fact]
    public void A_listener_added_during_a_delivery_hears_only_later_ones()
    {
        var fail = _bus.AddEvent("Fail")!;
        _bus.RegisterAction("Fail", (n, p) =>
        {
            _heard.Add("first");
            // A delivery goes to the listeners present when it began. The second delivery
            // registers another late listener, which misses that delivery too, so only one late
            // line is heard.
            _bus.RegisterAction("Fail", Listener("late"));
        });
        fail("LevelFail", 1);
        Assert.Equal(["first"], _heard);
        fail("LevelFail", 2);
        Assert.Equal(["first", "first", "late:LevelFail:2"], _heard);
    }

    [Fact]
    public void Invoking_an_event_without_listeners_does_nothing_and_logs_nothing()
    {
        var e = _bus.AddEvent("InterstitialShown")!;
        e("InterShow x", 1);
        _bus.InvokeEvent("InterstitialShown", "InterShow x", 1);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each row holds a label, one misuse of an empty bus and the full text it must log. The
    /// doubled spaces in some messages are part of that text. The number of lambda parameters
    /// decides which registry RegisterAction addresses, two for the first and three for the second.
    /// </summary>
    public static TheoryData<string, Action<EventsObserver>, string> Misuses => new()
    {
        { "register before add", b => b.RegisterAction("Win", (_, _) => { }), "[BrimoGames] Event with name= Win wasnt Added" },
        { "remove listener of unknown", b => b.RemoveAction("Win", (_, _) => { }), "[BrimoGames] Event with name= Win wasnt Added" },
        { "invoke unknown", b => b.Invoke("Win", "LevelWin", 1), "[BrimoGames] Event with name= Win wasnt Added" },
        { "invoke event unknown", b => b.InvokeEvent("Win", "LevelWin", 1), "[BrimoGames] Event with name= Win  is not present in observer" },
        { "remove unknown event", b => Assert.Null(b.RemoveEvent("Win")), "[BrimoGames] Event with name= Win  wasnt presented for removal" },
        { "second registry register before add", b => b.RegisterAction("Win", (_, _, _) => { }), "[BrimoGames] Event with name= Win wasnt Added" },
        { "second registry remove unknown", b => Assert.Null(b.RemoveEvent2("Win")), "[BrimoGames] Event with name= Win  wasnt presented for removal" },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misusing_the_bus_logs_its_exact_error_and_does_nothing_else(string _, Action<EventsObserver> misuse, string message)
    {
        misuse(_bus);
        // Comparing the whole list demands exactly one error, so a misuse that logged twice would
        // fail as well.
        Assert.Equal([message], Errors);
    }

    [Fact]
    public void A_listener_registered_before_its_event_exists_is_not_kept_once_the_event_is_added()
    {
        // Logs an error and drops the listener; nothing is queued for the time the event appears,
        // so callers have to add first and register afterwards.
        _bus.RegisterAction("Win", Listener("early"));
        var win = _bus.AddEvent("Win")!;
        win("LevelWin", 1);
        Assert.Empty(_heard);
    }

    [Fact]
    public void Adding_an_event_twice_returns_nothing_and_the_first_entry_point_keeps_working()
    {
        var first = _bus.AddEvent("Start")!;
        // The refused call returns null and leaves the existing entry alone, so the first delegate
        // still reaches a listener registered after the refusal.
        Assert.Null(_bus.AddEvent("Start"));
        Assert.Equal(["[BrimoGames] Event with name= Start  is already presented in observer"], Errors);
        _bus.RegisterAction("Start", Listener("a"));
        first("LevelStart", 2);
        Assert.Equal(["a:LevelStart:2"], _heard);
    }

    [Fact]
    public void A_removed_event_drops_its_listeners_and_its_old_entry_point_reports_it_missing()
    {
        var win = _bus.AddEvent("Win")!;
        _bus.RegisterAction("Win", Listener("a"));
        Assert.Same(win, _bus.RemoveEvent("Win"));
        // The old delegate looks its event up by name when called, so after the removal it finds
        // nothing and logs the error instead of reaching the former listener.
        win("LevelWin", 1);
        Assert.Empty(_heard);
        Assert.Equal(["[BrimoGames] Event with name= Win wasnt Added"], Errors);

        // Adding the name again starts with no listeners; the one registered before the removal
        // does not come back.
        _bus.AddEvent("Win")!("LevelWin", 2);
        Assert.Empty(_heard);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_hear_the_event()
    {
        var win = _bus.AddEvent("Win")!;
        // The throwing listener is registered first on purpose: only then does b being heard prove
        // that the failure does not end the delivery.
        _bus.RegisterAction("Win", (_, _) => throw new InvalidOperationException("boom"));
        _bus.RegisterAction("Win", Listener("b"));
        win("LevelWin", 1);
        Assert.Equal(["b:LevelWin:1"], _heard);
        Assert.Contains(Errors, e => e.StartsWith("[BrimoGames] A listener of Win failed") && e.Contains("boom"));
    }

    [Fact]
    public void The_second_registry_delivers_two_parameters_to_its_own_listeners()
    {
        var e = _bus.AddEvent2("Pair")!;
        _bus.RegisterAction("Pair", (n, a, b) => _heard.Add($"{n}:{a}:{b}"));
        e("x", 1, "two");
        Assert.Equal(["x:1:two"], _heard);
        // The second registry refuses a duplicate name with null, just as the first one does.
        Assert.Null(_bus.AddEvent2("Pair"));
    }

    [Theory]
    [InlineData(GameLoopEnum.Start, "Start")]
    [InlineData(GameLoopEnum.Win, "Win")]
    [InlineData(GameLoopEnum.Fail, "Fail")]
    [InlineData(GameLoopEnum.Init, "Init")]
    public void Level_events_are_named_by_their_value(GameLoopEnum e, string name) => Assert.Equal(name, AdEventsNameCreator.GetName(e));

    /// <summary>
    /// The name is the ad type followed directly by the action, so Banner and RewardRecieved give
    /// BannerRewardRecieved. The enum members' spelling goes into the name, and renaming one would
    /// change the event name with it.
    /// </summary>
    [Theory]
    [InlineData(AdTypes.Interstitial, AdActionsEnum.Shown, "InterstitialShown")]
    [InlineData(AdTypes.Rewarded, AdActionsEnum.Shown, "RewardedShown")]
    [InlineData(AdTypes.Banner, AdActionsEnum.RewardRecieved, "BannerRewardRecieved")]
    public void Ad_events_join_the_ad_type_and_the_action(AdTypes t, AdActionsEnum a, string name) => Assert.Equal(name, AdEventsNameCreator.GetName(t, a));
}
