/*
 * Drives the daily reward through a running main menu whose time comes from a FakeClock, so a day
 * passes only when a test advances it. The nested Menu starts the game, opens the reward panel and
 * reads stored amounts back. Tests either press the panel's buttons, which exercises calendar,
 * payment and display together, or enter the host and ask the calendar directly. After the clock
 * moves, a frame must run before the panel's text and button are checked, while the calendar
 * answers at once.
 */
using Strikepoint.Engine.Storage;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Retention;
using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Game.Tests.Retention;

/// <summary>The daily reward: the calendar's once-a-day rule on the player's date, and the main menu's panel that pays and shows a claim.</summary>
public class DailyRewardTests
{
    sealed class Menu : IDisposable
    {
        public Menu(FakeClock clock)
        {
            Game = TestHost.Game(GameScenes.MainMenu);
            // The clock goes in before the first frames, so whatever reads the time while the menu
            // starts already sees the test's date.
            PlatformServices.For(Game.Host).Time = clock;
            Game.Frames(2);
            Game.Press("Daily Reward");
            Ui = Game.Scene.FindObjectOfType<DailyRewardUi>()!;
        }

        public TestHost Game { get; }

        public DailyRewardUi Ui { get; }

        public IDailyRewardCalendar Calendar => PlatformServices.For(Game.Host).DailyRewards;

        public int Stored(string key, int fallback)
        {
            // Prefs is static, so the host is entered around the read to have it look in this
            // game's store.
            using (Game.Host.Enter())
                return Prefs.GetInt(key, fallback);
        }

        /// <summary>
        /// The first press pays and opens the panel of rewards, the second closes that panel; the
        /// coins are already stored before Collect is pressed.
        /// </summary>
        public void Claim()
        {
            Game.Press("Claim");
            Game.Press("Collect");
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Claims_on_consecutive_days_move_through_the_week_and_start_again_after_it()
    {
        // The last argument is the zone's offset in hours, not seconds: this is 09:00 at universal
        // time.
        var clock = FakeClock.AtLocal(2027, 3, 10, 9, 0, 0);
        using var menu = new Menu(clock);
        var days = new List<int>();
        menu.Calendar.Claimed += days.Add;
        for (var i = 0; i < 8; i++)
        {
            // The week has seven days: i = 6 expects day 7, and i = 7 wraps round to day 1.
            menu.Game.ExpectText($"Day {i % 7 + 1} is ready to collect");
            menu.Claim();
            clock.Advance(TimeSpan.FromDays(1));
            menu.Game.Frames(1);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], days);
        // Eight claims pay the whole week and then day 1 a second time, which is the extra 100.
        // The 500 below is what the player has before the first claim.
        var coins = DailyRewardDays.Week.Sum(d => d.Items.Where(i => i.Key == "Coins").Sum(i => i.Amount)) + 100;
        Assert.Equal(500 + coins, menu.Stored("Coins", 0));
        Assert.Equal(10 + 3 + 5 + 10, menu.Stored("grenades", 0));
    }

    [Fact]
    public void A_second_claim_on_the_same_day_pays_nothing_and_the_panel_counts_down_to_midnight()
    {
        var clock = FakeClock.AtLocal(2027, 3, 10, 21, 30, 0);
        using var menu = new Menu(clock);
        menu.Claim();
        Assert.Equal(600, menu.Stored("Coins", 0));
        Assert.False(menu.Ui.ClaimButton!.Interactable);
        menu.Game.ExpectText("Next reward in 02:30:00");

        // The button is disabled by now, so the calendar is asked directly; 0 means that no day
        // was claimed.
        using (menu.Game.Host.Enter())
            Assert.Equal(0, menu.Calendar.Claim());
        Assert.Equal(600, menu.Stored("Coins", 0));
        Assert.Equal(600.ToString(System.Globalization.CultureInfo.InvariantCulture), MainMenuManager.instance!.CoinsText!.Text);

        // From 21:30 this leads to 23:59:59, one second short of the new day. The next step lands
        // exactly on midnight, which must already count as day 2.
        clock.Advance(TimeSpan.FromHours(2) + TimeSpan.FromMinutes(29) + TimeSpan.FromSeconds(59));
        menu.Game.Frames(1);
        menu.Game.ExpectText("Next reward in 00:00:01");
        clock.Advance(TimeSpan.FromSeconds(1));
        menu.Game.Frames(1);
        menu.Game.ExpectText("Day 2 is ready to collect");
        Assert.True(menu.Ui.ClaimButton.Interactable);
    }

    [Fact]
    public void A_missed_day_starts_the_week_again()
    {
        var clock = FakeClock.AtLocal(2027, 3, 10, 12, 0, 0);
        using var menu = new Menu(clock);
        menu.Claim();
        using var scope = menu.Game.Host.Enter();
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(2, menu.Calendar.DueDay);
        // Day 2 was due on the 11th and left unclaimed. On the 12th the last claim is two dates
        // back, so day 1 is due again and can be claimed at once.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(1, menu.Calendar.DueDay);
        Assert.True(menu.Calendar.CanClaim);
    }

    /// <summary>The day turns at the player's midnight, east or west of universal time, not at the universal one.</summary>
    [Theory]
    [InlineData(9.0)]
    [InlineData(-8.0)]
    public void The_day_turns_at_local_midnight(double zone)
    {
        // Both runs cross local midnight within one universal date: 23:50 is 14:50 on the 10th at
        // +9 and 07:50 on the 11th at -8. A rule on the universal date would therefore refuse the
        // second claim, eleven minutes later.
        var clock = FakeClock.AtLocal(2027, 3, 10, 23, 50, zone);
        using var menu = new Menu(clock);
        using var scope = menu.Game.Host.Enter();
        Assert.Equal(1, menu.Calendar.Claim());
        clock.Advance(TimeSpan.FromMinutes(9));
        Assert.False(menu.Calendar.CanClaim);
        Assert.Equal(TimeSpan.FromMinutes(1), menu.Calendar.UntilNextClaim);
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(2, menu.Calendar.Claim());
    }

    [Fact]
    public void A_claim_shows_each_item_on_its_own_line_and_hides_the_rest()
    {
        using var menu = new Menu(FakeClock.AtLocal(2027, 3, 10, 12, 0, 0));
        menu.Game.Press("Claim");

        Assert.Equal("100 Coins", menu.Ui.RewardLines[0].Text);
        // ActiveInHierarchy also needs the parents to be active, so it proves that the line can be
        // seen; for the hidden ones it is enough that they are switched off themselves.
        Assert.True(menu.Ui.RewardLines[0].SceneObject.ActiveInHierarchy);
        Assert.True(menu.Ui.Decorations[0].ActiveInHierarchy);
        Assert.All(menu.Ui.RewardLines.Skip(1), l => Assert.False(l.SceneObject.ActiveSelf));
        Assert.All(menu.Ui.Decorations.Skip(1), d => Assert.False(d.ActiveSelf));
        Assert.Equal("600", MainMenuManager.instance!.CoinsText!.Text);
        menu.Game.Press("Collect");
        Assert.False(menu.Ui.RewardGivenPanel!.ActiveSelf);
    }

    [Fact]
    public void Zero_amounts_pay_nothing_and_unlocks_replace_the_stored_value()
    {
        using var menu = new Menu(FakeClock.AtLocal(2027, 3, 10, 12, 0, 0));
        menu.Calendar.Days = [new([new RewardItem(0, "grenades"), new RewardItem(5, "Coins", Unlock: true), new RewardItem(1, "uPrimary3", Unlock: true)])];
        menu.Game.Press("Claim");

        Assert.False(menu.Ui.RewardLines[0].SceneObject.ActiveSelf);
        Assert.Equal("You Unlocked Coins", menu.Ui.RewardLines[1].Text);
        Assert.Equal("You Unlocked uPrimary3", menu.Ui.RewardLines[2].Text);
        // An unlock overwrites: the 500 coins become 5, not 505.
        Assert.Equal(5, menu.Stored("Coins", 0));
        Assert.Equal(1, menu.Stored("uPrimary3", 0));
        // The fallback equals the expected count, so this holds whether the key is absent or still
        // stands at 10.
        Assert.Equal(10, menu.Stored("grenades", 10));
        Assert.Equal("5", MainMenuManager.instance!.CoinsText!.Text);
    }

    [Fact]
    public void More_items_than_reward_lines_are_reported_once_and_the_rest_skipped()
    {
        using var menu = new Menu(FakeClock.AtLocal(2027, 3, 10, 12, 0, 0));
        // Items given only an amount count as coins. With four lines, items 5 and 6 are neither
        // shown nor paid: 500 + 1 + 2 + 3 + 4 = 510.
        menu.Calendar.Days = [new([.. Enumerable.Range(1, 6).Select(i => new RewardItem(i))])];
        menu.Game.Press("Claim");

        Assert.Equal(["1 Coins", "2 Coins", "3 Coins", "4 Coins"], menu.Ui.RewardLines.Select(l => l.Text));
        Assert.Equal(510, menu.Stored("Coins", 0));
        Assert.Single(menu.Game.Host.Log.Recent, l => l.Contains("the rest are skipped", StringComparison.Ordinal));
    }
}
