using Whistlestop.Engine;

namespace Whistlestop.Tests.Rewards;

/// <summary>For runs of the game that test the menu itself: a data folder where today's daily bonus is already
/// claimed, so the menu is up at once, and the <c>--now</c> that makes it today.</summary>
public static class BonusAlreadyClaimed
{
    public const string Today = "2027-03-01";

    public static string[] Prepare(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var store = new SettingsStore(dataDir);
        store.SetInt(SettingsKeys.TotalDays, 1);
        store.SetInt(SettingsKeys.DifferentDate, 0);
        store.SetInt(SettingsKeys.Previousvalue, 1);
        store.SetInt(SettingsKeys.CurrentDayCount, 1);
        store.SetInt(SettingsKeys.TempForMonth, 1);
        store.SetInt(SettingsKeys.MonthNumber, 3);
        store.SetInt(SettingsKeys.CallTheDailyBonus, 0);
        store.SetString(SettingsKeys.DailyBonusChecked, Today);
        return new[] { "--now", Today + "T09:00:00Z" };
    }
}
