namespace Varnok.Game;

/// <summary>Kind of transport form. Saved as its integer value: never renumber.</summary>
public enum TransportID
{
    Unknown = -1,
    Monster = 0,
    Chopper = 1,
    Helicopter = 2,
    WaterScooter = 3,
    Human = 4,
    Buggy = 5,
    Boat = 6,
    Drill = 7,
    Drone = 8,
    Gondola = 9,
    HotWheelsCar = 10,
    BoneShaker = 11,
    HungGlider = 12,
    Locomotive = 13,
    MotoCross = 14,
    SnowBoard = 15,
    SnowMobile = 16,
    SportBike = 17,
    Tank = 18,
    WingSuit = 19,
    Zeppelin = 20,
    Bathyscaphe = 21,
    Train2 = 22,
    Bicycle = 23,
}

/// <summary>Terrain under a racer, read from the ground it stands on.</summary>
public enum LocationType
{
    Null = 0,
    StraightRoad = 1,
    UpRoad = 2,
    DownRoad = 3,
    Water = 4,
    Sand = 5,
    Snow = 6,
    Dirt = 7,
    Railway = 8,
    UpRoadLake = 9,
    DownRoadLake = 10,
    Bridge = 11,
    Stairs = 12,
    Ramp = 13,
}

/// <summary>What a balance counts. Saved as its integer value.</summary>
public enum CurrencyID
{
    Unknown = -1,
    Screw = 0,
    SkillBoost = 1,
    SkillFreeze = 2,
    SkillRocket = 3,
}

/// <summary>A skill the player can stock and use in a race. Saved as its integer value.</summary>
public enum SkillID
{
    Unknown = -1,
    Rocket = 0,
    Boost = 1,
    Freeze = 2,
}

/// <summary>What a reward pays.</summary>
public enum RewardID
{
    Screws = 0,
    SkillBoost = 1,
    SkillRocket = 2,
    SkillFreeze = 3,
}

/// <summary>The screens the window service opens.</summary>
public enum WindowID
{
    Unknown = 0,
    MenuScreen = 1,
    TuningScreen = 2,
    SettingsScreen = 3,
    CollectionScreen = 4,
    NewLeagueScreen = 5,
    BattleScreen = 6,
    CompleteScreen = 7,
    EndWinScreen = 8,
    LeaguesScreen = 9,
    RouletteRewardScreen = 10,
    RouletteScreen = 11,
    ShopScreen = 12,

    /// <summary>The race's pause menu (desktop: Esc, the pad's Start, or the window losing focus).</summary>
    PauseScreen = 13,
}

/// <summary>Which garage set shows a form.</summary>
public enum GarageID
{
    Monster = 0,
    Helicopter = 1,
    Train = 2,
    Chopper = 3,
    WaterScooter = 4,
}
