/*
 * Checks the static helpers that decide for the pilot without a running game: PageAnswers sorts
 * button names and picks one from a list, while GaragePlan settles which train to buy, which to
 * drive and which button to press. The tests pass plain values and compare what comes back, so
 * they share nothing but the fixed price list. Trains are numbered from 1, whereas the owned and
 * price arrays start at index 0.
 */
using Whistlestop.Autopilot;

namespace Whistlestop.Tests.Autopilot.Career;

/// <summary>What the career pilot chooses on a page it has no plan for, and in the garage.</summary>
public class PilotChoicesTests
{
    /// <summary>
    /// A forbidden word outweighs a closing one: CloseAndWatchVideo gives None although it contains
    /// Close. Letter case and place in the name don't matter to Close, as close_btn and BtnClose
    /// show.
    /// </summary>
    [Theory]
    [InlineData("Claim", PageAnswers.Kind.Claim)]
    [InlineData("ClaimFreeGift", PageAnswers.Kind.Claim)]
    [InlineData("WelcomeGift/Collect", PageAnswers.Kind.Claim)]
    [InlineData("OKButton", PageAnswers.Kind.Claim)]
    [InlineData("CloseFreeGift", PageAnswers.Kind.Close)]
    [InlineData("BtnClose", PageAnswers.Kind.Close)]
    [InlineData("close_btn", PageAnswers.Kind.Close)]
    [InlineData("NoThanks", PageAnswers.Kind.Close)]
    [InlineData("X", PageAnswers.Kind.Close)]
    [InlineData("Later", PageAnswers.Kind.Close)]
    // closes the exit prompt rather than quitting
    [InlineData("closeExit", PageAnswers.Kind.Close)]
    [InlineData("Quit", PageAnswers.Kind.None)]
    [InlineData("ExitYes", PageAnswers.Kind.None)]
    [InlineData("Rate", PageAnswers.Kind.None)]
    [InlineData("WatchVideo", PageAnswers.Kind.None)]
    [InlineData("CloseAndWatchVideo", PageAnswers.Kind.None)]
    [InlineData("BuyTrain", PageAnswers.Kind.None)]
    [InlineData("Share", PageAnswers.Kind.None)]
    [InlineData("Play", PageAnswers.Kind.None)]
    [InlineData("Back", PageAnswers.Kind.None)]
    [InlineData("Settings", PageAnswers.Kind.None)]
    public void A_button_name_tells_whether_it_answers_a_page(string name, PageAnswers.Kind kind) =>
        Assert.Equal(kind, PageAnswers.Of(name));

    /// <summary>
    /// Pick returns an index into the names, or -1 when none of them is an answer. A claim at index
    /// 1 beats a close at index 0, and of two closes the earlier one wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Close", "Claim" }, 1)]
    [InlineData(new[] { "Quit", "Close", "NoThanks" }, 1)]
    [InlineData(new[] { "Play", "Settings", "Quit" }, -1)]
    [InlineData(new string[0], -1)]
    public void A_page_is_answered_by_its_gift_before_its_close(string[] names, int picked) =>
        Assert.Equal(picked, PageAnswers.Pick(names));

    /// <summary>
    /// Train n costs Prices[n - 1], so train 2 costs 2000.
    /// </summary>
    private static readonly int[] Prices = { 0, 2000, 5000, 9000, 14000, 20000 };

    /// <summary>
    /// The columns are the owned flags, the coins, the train numbers refused on this visit and the
    /// train to buy, null for none. With 9500 coins and train 3 refused, train 4 at 9000 is the
    /// next in reach.
    /// </summary>
    public static TheoryData<bool[], int, int[], int?> Buys() => new()
    {
        // nothing affordable
        { new[] { true, false, false, false, false, false }, 1999, new int[0], null },
        // the price exactly
        { new[] { true, false, false, false, false, false }, 2000, new int[0], 2 },
        // the cheapest, not the dearest affordable
        { new[] { true, false, false, false, false, false }, 50000, new int[0], 2 },
        // owned trains are skipped, gaps too
        { new[] { true, true, false, true, false, false }, 14000, new int[0], 3 },
        // a train whose buy did nothing is left for this visit
        { new[] { true, true, false, false, false, false }, 9500, new[] { 3 }, 4 },
        { new[] { true, true, true, true, true, true }, 99999, new int[0], null },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void The_garage_buys_the_cheapest_train_it_can_pay_for(bool[] owned, int coins, int[] refused, int? expected) =>
        Assert.Equal(expected, GaragePlan.ToBuy(owned, Prices, coins, refused.ToHashSet()));

    /// <summary>
    /// With trains 1, 2 and 4 owned the answer is 4. With none owned it falls back to train 1
    /// rather than to no train.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, false, false, false, false }, 1)]
    [InlineData(new[] { true, true, false, true, false, false }, 4)]
    [InlineData(new[] { false, false, false, false, false, false }, 1)]
    public void It_drives_the_dearest_train_it_owns(bool[] owned, int expected) =>
        Assert.Equal(expected, GaragePlan.ToDrive(owned, Prices));

    /// <summary>
    /// Paging comes first: Buy and Continue are expected once the shown train is the wanted one,
    /// and owning it decides between them.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false, GaragePlan.Press.Next)]
    [InlineData(5, 3, false, GaragePlan.Press.Previous)]
    [InlineData(3, 3, false, GaragePlan.Press.Buy)]
    [InlineData(3, 3, true, GaragePlan.Press.Continue)]
    public void It_pages_to_the_train_it_wants_then_buys_or_goes_on(int shown, int wanted, bool owned, GaragePlan.Press press) =>
        Assert.Equal(press, GaragePlan.Step(shown, wanted, owned));
}
