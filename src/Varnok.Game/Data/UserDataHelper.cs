using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.Flow;

namespace Varnok.Game.Data;

/// <summary>Makes the players shown beside the local one: opponents' name tags and league tables.</summary>
public static class UserDataHelper
{
    public const string LocalUserName = "You";

    /// <summary>Extra rows generated below the local player in a league table.</summary>
    public const int ExtraListRows = 5;

    public static Sprite? UserFlag() => UserFlag(RequireStaticData());

    public static Sprite? UserFlag(StaticDataService staticData) => staticData.MainConfigStaticData.localPlayerFlag;

    public static Sprite? GenerateRandomFlag() => GenerateRandomFlag(RequireStaticData());

    /// <summary>A flag drawn uniformly from the main config's flags, or null when it has none.</summary>
    public static Sprite? GenerateRandomFlag(StaticDataService staticData)
    {
        var flags = staticData.MainConfigStaticData.flags;
        return flags.Count == 0 ? null : flags[GameRandom.Range(0, flags.Count)];
    }

    public static List<UserData> GenerateUserDatas(int count, int localPlayerIndex) => GenerateUserDatas(RequireStaticData(), count, localPlayerIndex);

    /// <summary><paramref name="count"/> players, the one at <paramref name="localPlayerIndex"/> the local player; places are left 0.</summary>
    public static List<UserData> GenerateUserDatas(StaticDataService staticData, int count, int localPlayerIndex)
    {
        var names = staticData.GetNickNames(count);
        var result = new List<UserData>(count);
        for (var i = 0; i < count; i++)
        {
            result.Add(i == localPlayerIndex ? LocalUser(staticData) : Generated(staticData, NameAt(names, i)));
        }
        return result;
    }

    public static List<UserData> GenerateListOfUserData(int totalAmount, int localPlayerPlace) =>
        GenerateListOfUserData(RequireStaticData(), totalAmount, localPlayerPlace);

    /// <summary>
    /// A league table of <paramref name="totalAmount"/> + 5 consecutive places ending five below
    /// the local player, who is the row at index <paramref name="totalAmount"/> − 1 and stands at
    /// their own place, <paramref name="localPlayerPlace"/>; the first place shown is never below 1.
    /// </summary>
    public static List<UserData> GenerateListOfUserData(StaticDataService staticData, int totalAmount, int localPlayerPlace)
    {
        var rows = totalAmount + ExtraListRows;
        var names = staticData.GetNickNames(rows);
        // The own row (index totalAmount − 1) shows the player's place itself, not the one above it.
        var first = Math.Max(1, localPlayerPlace - totalAmount + 1);
        var result = new List<UserData>(rows);
        for (var i = 0; i < rows; i++)
        {
            var user = i == totalAmount - 1 ? LocalUser(staticData) : Generated(staticData, NameAt(names, i));
            user.userPlace = first + i;
            result.Add(user);
        }
        return result;
    }

    private static UserData LocalUser(StaticDataService staticData) => new()
    {
        flagSprite = UserFlag(staticData),
        userName = LocalUserName,
        userLevel = PlayerLevel(staticData.DataHolder),
        isLocalUser = true,
    };

    private static UserData Generated(StaticDataService staticData, string name) => new()
    {
        flagSprite = GenerateRandomFlag(staticData),
        userName = name,
        userLevel = Math.Max(1, (int)Math.Round(PlayerLevel(staticData.DataHolder) * GameRandom.Range(0.8f, 1.2f), MidpointRounding.ToEven)),
    };

    /// <summary>
    /// The level badge of the local player: the level they have reached. The saved level field is
    /// never raised by anything, so the level counter stands in for it whenever it is higher.
    /// </summary>
    public static int PlayerLevel(DataHolder holder) => Math.Max(1, Math.Max(holder.playerLevel, holder.currentLevelCounter));

    // The pool can run short only if it failed to load; an empty name then beats a crash.
    private static string NameAt(List<string> names, int i) => i < names.Count ? names[i] : "";

    private static StaticDataService RequireStaticData() =>
        AllServices.Container.Single<StaticDataService>() ?? throw new InvalidOperationException("no StaticDataService is registered");
}
