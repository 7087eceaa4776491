namespace Whistlestop;

/// <summary>
/// Every key of the settings store, letter for letter (keys are case-sensitive). The comment on each gives its type
/// and what a read of a missing key returns.
/// </summary>
public static class SettingsKeys
{
    // Progress.
    /// <summary>int, presence tested: the highest level the player may start.</summary>
    public const string LevelsUnlocked = "LevelsUnlocked";
    /// <summary>int, 0: the level last started from its own button.</summary>
    public const string SelectedLevel = "SelectedLevel";
    /// <summary>int array, empty: best stars per level, index = level − 1, 50 entries.</summary>
    public const string StarsSaved = "StarsSaved";
    /// <summary>int, 0: the coin balance.</summary>
    public const string TotalMoney = "TotalMoney";
    /// <summary>int, presence tested: the selected train, 1 to 6; read through TrainCatalogue.Selected.</summary>
    public const string SelTrain = "SelTrain";
    /// <summary>int, 0: 1 when train N is owned; the key is this followed by N ("TrainStatus1" … "TrainStatus6").</summary>
    public const string TrainStatusPrefix = "TrainStatus";
    /// <summary>int, 0 by explicit default: passed on to the ad manager, written by nothing.</summary>
    public const string totalScore = "totalScore";
    /// <summary>int, 0: an AI train moves only while this is 0.</summary>
    public const string CanMoveAiTrain = "CanMoveAiTrain";
    /// <summary>int: 2 once the train fell onto the ground; not read.</summary>
    public const string LevelFailCondition = "LevelFailCondition";

    // Start-up and prompts.
    public const string SessionCount = "SessionCount";
    /// <summary>string, presence tested.</summary>
    public const string IsGotWelcomeGift = "IsGotWelcomeGift";
    public const string EnableFullScreen = "EnableFullScreen";
    /// <summary>string, "false" by default.</summary>
    public const string IsRated = "IsRated";
    /// <summary>string, "false" by default.</summary>
    public const string IsFBShared = "IsFBShared";
    // strings, "false" by default
    public const string FacebookUsed = "FacebookUsed", YoutubeUsed = "YoutubeUsed", TwitterUsed = "TwitterUsed",
        InstagramUsed = "InstagramUsed";
    public const string ScocialBtnType = "ScocialBtnType";
    /// <summary>int, −1 by explicit default.</summary>
    public const string LastShownMGIndex = "LastShownMGIndex";
    /// <summary>string, "false" by default.</summary>
    public const string IsGoogleAuthenticate = "IsGoogleAuthenticate";
    public const string Notificationtimerindex = "Notificationtimerindex";
    public const string Stopnotification = "Stopnotification";
    /// <summary>int, presence tested.</summary>
    public const string subscribed = "subscribed";

    // Daily bonus.
    public const string CallTheDailyBonus = "CallTheDailyBonus";
    public const string CurrentDayCount = "CurrentDayCount";
    public const string DifferentDate = "DifferentDate";
    public const string Previousvalue = "Previousvalue";
    public const string MonthNumber = "MonthNumber";
    public const string TempForMonth = "TempForMonth";
    /// <summary>int, 0: the daily bonus and the reward calendar each give it their own meaning.</summary>
    public const string TotalDays = "TotalDays";
    public const string ValueToAdd = "ValueToAdd", CanSpin = "CanSpin", NoOfTimesSpin = "NoOfTimesSpin",
        CanPlayDailyChallenge = "CanPlayDailyChallenge";

    // The 7-day reward calendar.
    /// <summary>string (a date and time).</summary>
    public const string PlayDate = "PlayDate";
    /// <summary>string.</summary>
    public const string PlayDate1 = "PlayDate1", Chalenge = "Chalenge";
    public const string Time1 = "Time1", Dailyy7 = "Dailyy7";
    public const string RewardClaimed = "RewardClaimed";
    /// <summary>int, 0: the calendar's own coin count, kept apart from <see cref="TotalMoney"/>.</summary>
    public const string totalcoins = "totalcoins";

    // ---- Our own keys: the options panel (FrontEnd/Options/PlayerSettings.cs). They are not in the store's original
    // ---- table; every one is read with its default, so a store without them plays as the game always has.
    /// <summary>int 0–100, 100: music volume in per cent.</summary>
    public const string OptMusicVolume = "OptMusicVolume";
    /// <summary>int 0–100, 100: volume of the sound hub's effects in per cent.</summary>
    public const string OptEffectsVolume = "OptEffectsVolume";
    /// <summary>int 0/1, 0: 1 when the player chose full screen; the game starts in it.</summary>
    public const string OptFullScreen = "OptFullScreen";
    /// <summary>int 50, 70 or 100, 70: the share of the window's pixels the world is drawn at, in per cent.</summary>
    public const string OptRenderQuality = "OptRenderQuality";
    /// <summary>int 75–150, 100: the UI scale in per cent.</summary>
    public const string OptUiScale = "OptUiScale";
    /// <summary>int 0/1, 0: a subtitle line shows when the horn, siren, brakes, a crash, the doors or a jingle sound.</summary>
    public const string OptSubtitles = "OptSubtitles";
    /// <summary>int 0/1, 0: signal lamps and the over-limit warning tell their meaning by shape as well as colour.</summary>
    public const string OptShapeCues = "OptShapeCues";
    /// <summary>int 0/1, 0: 1 when a press of the horn (brake) key turns it on and the next press off.</summary>
    public const string OptHornToggle = "OptHornToggle", OptBrakeToggle = "OptBrakeToggle";
    /// <summary>string, "": the player's keys for the actions whose keys differ from the table's, as
    /// "Horn=J;ThrottleUp=I,Up" (an action followed by nothing has no key).</summary>
    public const string OptKeyBindings = "OptKeyBindings";
    /// <summary>string, "": an http or https promotion host to read the ad configuration from instead of the
    /// game's shipped copies; <c>--promo-host</c> wins over it for one run.</summary>
    public const string OptPromoHost = "OptPromoHost";

    /// <summary>The ownership key of train <paramref name="train"/> (1 to 6).</summary>
    public static string TrainStatus(int train) => TrainStatusPrefix + train;
}
