/*
 * Drives the armoury screen by pressing its named controls and compares what is shown with what is
 * stored. Armoury seeds the preferences before the first frame, since the screen reads them as it
 * starts; later reads go through Read, which enters the host. Two kinds of number run through the
 * tests: the place in a weapon list, used by the ownership and last-weapon keys, and the ActualID,
 * which PrimaryWeapon stores for the mission. The remaining tests cover the dialogs' back stack,
 * the unlock notice with its pending flag, and scrolling.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.FrontEnd;

public sealed class ArmouryTests
{
    /// <summary>The armoury with <paramref name="seed"/> written to the store before its first frame.</summary>
    static TestHost Armoury(Action? seed = null)
    {
        var game = TestHost.Game(GameScenes.Armoury);
        if (seed is not null)
        {
            using (game.Host.Enter())
                seed();
        }
        // The seed has to be in place before these frames, because they start the screen and it
        // equips and shows weapons from the store.
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Preferences belong to the entered host, so the delegate runs inside the scope. Returning a
    /// tuple from it reads several keys at the same moment.
    /// </summary>
    static T Read<T>(TestHost game, Func<T> read)
    {
        using (game.Host.Enter())
            return read();
    }

    static WeaponSelection Selection(TestHost game) => game.Scene.FindObjectOfType<WeaponSelection>()!;

    /// <summary>
    /// The whole store and not single keys, so that a test can prove that nothing at all was
    /// written.
    /// </summary>
    static IReadOnlyList<KeyValuePair<string, object>> Store(TestHost game) => game.Host.Prefs.Snapshot();

    /// <summary>
    /// False for null as well as for an object hidden by itself or by a parent.
    /// </summary>
    static bool Shown(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    /// <summary>
    /// Call it with the host entered, as Armoury does for its seed action.
    /// </summary>
    static void Seed(string key, int value) => Prefs.SetInt(key, value);

    [Fact]
    public void A_fresh_store_owns_the_first_two_primaries_and_the_first_secondary_and_locks_the_rest()
    {
        using var game = Armoury();
        var s = Selection(game);

        Assert.Equal([1, 1, 1], Read(game, () => new[] { ProgressKeys.WeaponOwnership("Primary", 0).Read(), ProgressKeys.WeaponOwnership("Primary", 1).Read(), ProgressKeys.WeaponOwnership("Secondary", 0).Read() }));
        Assert.True(s._PrimaryWeaponStats.Length >= 10 && s._SecondaryWeaponStats.Length >= 5);
        // The flag and the lock icon are checked together, so that neither can change without the
        // other.
        Assert.All(s._PrimaryWeaponStats.Skip(2).Concat(s._SecondaryWeaponStats.Skip(1)), e => Assert.True(e.Locked && e.xlock!.ActiveSelf, e.WeaponName));
        Assert.All(s._PrimaryWeaponStats.Take(2).Append(s._SecondaryWeaponStats[0]), e => Assert.False(e.Locked || e.xlock!.ActiveSelf, e.WeaponName));
        // The scene's first weapon, the assault rifle, is equipped.
        Assert.Equal((1, 15), Read(game, () => (ProgressKeys.LastPrimaryWeapon.Read(), ProgressKeys.PrimaryWeapon.Read())));
        Assert.True(Shown(s.selectedBtn) && !Shown(s.buybtn));

        game.Press("Primary 4");
        var entry = s._PrimaryWeaponStats[4];
        Assert.Equal(entry.PriceLabel(), s.PriceText!.Text);
        Assert.Equal(entry.WeaponName, s.nameText!.Text);
        Assert.True(Shown(s.buybtn) && !Shown(s.selectbtn) && !Shown(s.selectedBtn));
        // Both halves are needed: the chosen model is visible, and no earlier one was left showing
        // beside it.
        Assert.True(Shown(s.PrimaryWeapons[4]) && s.PrimaryWeapons.Count(Shown) == 1);
        Assert.Single(s._PrimaryWeaponStats, e => Shown(e.hoverIcon));

        // The pointer resting on an entry is enough.
        var centre = s._PrimaryWeaponStats[3].SceneObject.GetComponent<Engine.Ui.UiRect>()!.ScreenRect.Center;
        // Only moves the pointer and presses nothing, so the change of selection below comes from
        // hovering.
        game.MoveTo(centre.X, centre.Y);
        game.Frames(1);
        Assert.Equal(3, s.PrimaryWeaponNum);
        Assert.Equal(s._PrimaryWeaponStats[3].WeaponName, s.nameText.Text);
    }

    [Fact]
    public void Names_prices_and_bars_come_from_the_kit_and_prices_rise_along_each_list()
    {
        foreach (var list in new[] { ArmouryCatalogue.Primary, ArmouryCatalogue.Secondary })
        {
            Assert.All(list, e => Assert.Equal(Kit.Weapons.WeaponTable.Get(e.ActualID)!.Name, e.Name));
            Assert.All(list, e => Assert.All([e.Damage, e.Range, e.FireRate, e.Accuracy], v => Assert.InRange(v, 0.01f, 1f)));
            // Drops the free weapons at the head of the list only. A price of 0 further down stays
            // in and breaks the order, so it would be caught.
            var paid = list.SkipWhile(e => e.Price == 0).Select(e => e.Price).ToArray();
            Assert.Equal(paid.Order(), paid);
        }
        Assert.Equal([0, 0], ArmouryCatalogue.Primary.Take(2).Select(e => e.Price));
        Assert.Equal(0, ArmouryCatalogue.Secondary[0].Price);
        // A weapon number found in both lists could be bought twice under two ownership keys.
        Assert.All(ArmouryCatalogue.Secondary, e => Assert.DoesNotContain(e.ActualID, ArmouryCatalogue.Primary.Select(p => p.ActualID)));
        var sniper = ArmouryCatalogue.Primary.Single(e => e.ActualID == 16);
        var smg = ArmouryCatalogue.Primary.Single(e => e.ActualID == 6);
        Assert.True(sniper.Range > smg.Range && sniper.Accuracy > smg.Accuracy && sniper.FireRate < smg.FireRate);
    }

    /// <summary>
    /// The balance is the price plus the spare amount: 0 tests the exact price, which must be
    /// enough, and -1 the nearest balance that is not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_balance_equal_to_the_price_buys_and_one_coin_short_opens_the_dialog_and_writes_nothing(int spare, bool buys)
    {
        var price = ArmouryCatalogue.Primary[2].Price;
        using var game = Armoury(() => Seed("Coins", price + spare));
        var s = Selection(game);
        game.Press("Primary 2");
        // Taken after the weapon is selected and before Buy, so that it covers just the purchase
        // attempt.
        var before = Store(game);

        game.Press("Buy");
        Assert.Contains(s._PrimaryWeaponStats[2].WeaponName, s.confirmText!.Text);
        game.Press("Confirm Yes");

        if (buys)
        {
            Assert.Equal((0, 1), Read(game, () => (ProgressKeys.Coins.Read(), ProgressKeys.WeaponOwnership("Primary", 2).Read())));
            Assert.False(s._PrimaryWeaponStats[2].Locked);
            Assert.Equal("0", s.T_Coins!.Text);
        }
        else
        {
            Assert.True(Shown(s.nocashD));
            // A refused purchase leaves the store exactly as it was, including the balance.
            Assert.Equal(before, Store(game));
        }
    }

    [Fact]
    public void Buying_a_secondary_stores_its_ownership_the_notice_s_keys_and_the_balance_and_shows_the_notice()
    {
        var price = ArmouryCatalogue.Secondary[2].Price;
        using var game = Armoury(() => Seed("Coins", price + 400));
        var s = Selection(game);
        game.Press("Secondary Tab");
        game.Press("Secondary 2");
        game.Press("Buy");
        game.Press("Confirm Yes");

        // The pending flag is 0 although a weapon was just unlocked, because the notice is shown
        // here at once. The 400 coins are what the seed added on top of the price.
        Assert.Equal((1, 2, "Secondary", 400, 0), Read(game, () => (ProgressKeys.WeaponOwnership("Secondary", 2).Read(), ProgressKeys.LastUnlockedWeapon.Read(),
            ProgressKeys.UnlockedType.Read(), ProgressKeys.Coins.Read(), ProgressKeys.Unlocked.Read())));
        // Asks whether the key exists instead of reading it, since a read would give a default and
        // hide the difference. Buying a secondary does not record it as the last one equipped.
        Assert.False(Read(game, () => Prefs.HasKey(ProgressKeys.LastSecondaryWeapon.Name)));
        Assert.True(Shown(s.unlockedD));
        game.ExpectText(ArmouryCatalogue.Secondary[2].Name);
        Assert.Single(game.Sound.Started(Game.Mission.MissionSounds.Load().WinJingle!.Name));
    }

    [Fact]
    public void Buying_a_primary_marks_it_equipped_yet_the_mission_s_weapon_changes_only_on_equip()
    {
        using var game = Armoury(() => Seed("Coins", 5000));
        var s = Selection(game);
        game.Press("Primary 3");
        game.Press("Buy");
        game.Press("Confirm Yes");

        // The first value is a list index and has moved to the new weapon; the second is a weapon
        // number and still names the old rifle, 15, until Equip is pressed.
        Assert.Equal((3, 15), Read(game, () => (ProgressKeys.LastPrimaryWeapon.Read(), ProgressKeys.PrimaryWeapon.Read())));
        Assert.True(Shown(s._PrimaryWeaponStats[3].equippedIcon));
        game.Press("Notice OK");
        Assert.False(Shown(s.unlockedD));
        // Closing the notice must also take its entry off the stack, or the next Back would act on
        // a dialog that is already gone.
        Assert.Equal(0, game.Host.Scenes.Current.FindObjectOfType<BackBtnManager>()!._menuStack.Count);
        game.Press("Equip");
        Assert.Equal(ArmouryCatalogue.Primary[3].ActualID, Read(game, () => ProgressKeys.PrimaryWeapon.Read()));
        Assert.True(Shown(s.selectedBtn));
    }

    [Fact]
    public void Back_closes_the_no_cash_dialog_and_every_close_control_takes_its_own_entry_off_the_stack()
    {
        using var game = Armoury(() => Seed("Coins", 10));
        var s = Selection(game);
        // The same stack is watched throughout. Each way of closing a dialog has to bring it back
        // to 0, so that entries cannot pile up over several attempts.
        var stack = BackBtnManager.instance!._menuStack;
        game.Press("Primary 5");

        game.Press("Buy");
        game.Press("Confirm Yes");
        Assert.True(Shown(s.nocashD));
        game.Press("Back");
        Assert.False(Shown(s.nocashD));
        Assert.Equal(0, stack.Count);
        // Back was used up by the dialog and did not leave the armoury.
        Assert.Equal(GameScenes.Armoury, game.Scene.Index);

        game.Press("Buy");
        game.Press("Confirm Yes");
        game.Press("No Cash OK");
        Assert.False(Shown(s.nocashD));
        Assert.True(Shown(s.buybtn));
        Assert.Equal(0, stack.Count);

        game.Press("Buy");
        game.Press("Confirm No");
        Assert.False(Shown(s.confirmD));
        Assert.Equal(0, stack.Count);

        game.Press("Settings");
        Assert.True(Shown(s._settingsPanel));
        // The settings panel is still open, so its one entry belongs there.
        Assert.Equal(1, stack.Count);
    }

    [Fact]
    public void Each_tab_opens_on_its_last_equipped_weapon()
    {
        using var game = Armoury(() => { Seed("lastSecondaryWeapon", 0); Seed("lastPrimaryWeapon", 0); });
        var s = Selection(game);
        // Looking at a weapon does not equip it, so returning to this tab must show index 0 again
        // and not 6.
        game.Press("Primary 6");
        game.Press("Secondary Tab");
        Assert.Equal(0, s.SecondaryWeaponNum);
        Assert.True(Shown(s.SecondaryWeapons[0]) && !s.PrimaryWeapons.Any(Shown));
        game.Press("Secondary 3");
        game.Press("Primary Tab");
        Assert.Equal(0, s.PrimaryWeaponNum);
        Assert.Equal(0, s.SecondaryWeaponNum);
    }

    [Fact]
    public void A_stored_choice_is_equipped_again_on_entry_and_only_a_store_without_one_takes_the_first_weapon()
    {
        using var game = Armoury(() =>
        {
            // All three keys are needed for a consistent choice: the weapon is owned, it is the
            // last one picked in the list, and the mission's number matches it.
            Seed("uPrimary3", 1);
            Seed("lastPrimaryWeapon", 3);
            Seed("primaryWeapon", ArmouryCatalogue.Primary[3].ActualID);
        });
        var s = Selection(game);

        Assert.Equal(3, s.PrimaryWeaponNum);
        Assert.Equal((3, ArmouryCatalogue.Primary[3].ActualID), Read(game, () => (ProgressKeys.LastPrimaryWeapon.Read(), ProgressKeys.PrimaryWeapon.Read())));
        Assert.True(Shown(s._PrimaryWeaponStats[3].equippedIcon));
    }

    /// <summary>Reads the store from disk the moment the weapon notice shows.</summary>
    sealed class DiskWitness : Component
    {
        /// <summary>
        /// Can be set after AddComponent because the notice panel is still hidden then, and
        /// OnEnable waits until the panel is shown.
        /// </summary>
        public string Directory = "";
        public List<(int Coins, int Owned)> Seen = [];

        protected override void OnEnable()
        {
            using var log = new Logger { WriteToConsole = false };
            // Opens a second store from the files, so values that the game holds only in memory
            // are not seen. If nothing had been saved, the defaults 500 and 0 would be recorded.
            var disk = PrefStore.Open(Directory, log);
            Seen.Add((disk.GetInt("Coins", 500), disk.GetInt("uPrimary2", 0)));
        }
    }

    [Fact]
    public void The_purchase_is_on_disk_whole_before_anything_else_happens()
    {
        using var game = Armoury(() => Seed("Coins", 3000));
        var s = Selection(game);
        var witness = s.unlockedD!.AddComponent<DiskWitness>();
        witness.Directory = game.DataDirectory;
        game.Press("Primary 2");
        game.Press("Buy");
        game.Press("Confirm Yes");

        // One entry means the notice appeared once, and both values in it are the new ones: the
        // balance was lowered and the weapon owned in what was already on disk.
        Assert.Equal([(3000 - ArmouryCatalogue.Primary[2].Price, 1)], witness.Seen);
    }

    [Theory]
    [InlineData("lastPrimaryWeapon", 40, 11)]
    [InlineData("lastPrimaryWeapon", -3, 0)]
    public void A_stored_index_past_its_list_shows_the_nearest_weapon_warns_once_and_stays_until_the_player_chooses(string key, int stored, int shown)
    {
        using var game = Armoury(() => Seed(key, stored));
        var s = Selection(game);
        var last = s._PrimaryWeaponStats.Length - 1;
        // Keeps the case valid for a shorter list: with 12 weapons 40 gives 11, with 10 it gives
        // 9.
        shown = Math.Min(shown, last);

        Assert.Equal(shown, s.PrimaryWeaponNum);
        // Going to the other tab and back opens the primary list again, which gives the warning a
        // second chance to appear; it must still be logged once.
        game.Press("Secondary Tab");
        game.Press("Primary Tab");
        Assert.Single(game.Host.Log.Recent, l => l.Contains("Armoury: the stored primary weapon", StringComparison.Ordinal));
        // The bad index is only limited for display and is not written back, and the equipped
        // weapon keeps its number.
        Assert.Equal((stored, 15), Read(game, () => (Prefs.GetInt(key), ProgressKeys.PrimaryWeapon.Read())));

        game.Press("Primary 0");
        game.Press("Equip");
        Assert.Equal(0, Read(game, () => Prefs.GetInt(key)));
    }

    [Fact]
    public void A_pending_notice_shows_once_and_a_number_past_the_list_shows_the_nearest_weapon_without_marking_it()
    {
        using var game = Armoury(() => { Seed("unlocked", 1); Seed("LastUnlockedWeapon", 15); Seed("lastPrimaryWeapon", 0); });
        var s = Selection(game);
        Assert.True(Shown(s.unlockedD));
        game.ExpectText(ArmouryCatalogue.Primary[^1].Name);
        // Showing the notice clears the pending flag only. The last primary stays 0, so the
        // substitute weapon is not marked as equipped, and the number 15 is left as stored.
        Assert.Equal((0, 0, 15), Read(game, () => (ProgressKeys.Unlocked.Read(), ProgressKeys.LastPrimaryWeapon.Read(), ProgressKeys.LastUnlockedWeapon.Read())));
        Assert.Single(game.Host.Log.Recent, l => l.Contains("Weapon notice: weapon 15", StringComparison.Ordinal));

        game.Press("Notice OK");
        // Loads the scene again on the same store, where the flag is now 0, so the notice must
        // stay closed.
        game.Host.Scenes.Load(GameScenes.Armoury);
        game.Frames(2);
        Assert.False(Shown(Selection(game).unlockedD));
    }

    [Fact]
    public void A_notice_of_any_other_tab_name_shows_the_secondary_list()
    {
        // The name matches neither tab, so the index 3 is looked up in the secondary list.
        using var game = Armoury(() => { Seed("unlocked", 1); Seed("LastUnlockedWeapon", 3); Prefs.SetString("unlockedType", "Sidearm"); });
        game.ExpectText(ArmouryCatalogue.Secondary[3].Name);
        // The notice leaves the primary choice alone; 1 is what a store without a choice gets on
        // entry.
        Assert.Equal(1, Read(game, () => ProgressKeys.LastPrimaryWeapon.Read()));
    }

    [Fact]
    public void The_notice_lets_go_of_its_instance_with_its_scene()
    {
        using var game = Armoury();
        Assert.NotNull(WeaponCongratulationBox.instance);
        // The instance is static and would outlive the scene, leaving later code with a notice
        // whose objects are gone.
        game.Host.Scenes.Load(GameScenes.MainMenu);
        game.Frames(2);
        Assert.Null(WeaponCongratulationBox.instance);
    }

    [Fact]
    public void Next_loads_the_mode_selection_through_the_loading_screen()
    {
        using var game = Armoury();
        game.Press("Next");
        game.Seconds(2f);
        Assert.Equal(GameScenes.ModeSelection, game.Scene.Index);
    }

    [Fact]
    public void In_a_mission_a_pending_notice_shows_over_the_introduction_without_stopping_it_and_goes()
    {
        // The host is made without loading a scene, so that the flag is stored before the mission
        // starts and looks for it.
        using var game = new TestHost(GameScenes.CreateCatalog());
        using (game.Host.Enter())
        {
            Seed("unlocked", 1);
            Seed("LastUnlockedWeapon", 1);
        }
        game.Host.Scenes.Load(GameScenes.FirstMission);
        game.Frames(2);
        var box = WeaponCongratulationBox.instance!;

        Assert.True(Shown(box._panel));
        // The notice must not pause the game: time runs at normal speed while it is open and again
        // at the end.
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        game.ExpectText(ArmouryCatalogue.Primary[1].Name);
        game.Press("Notice OK");
        Assert.False(Shown(box._panel));

        // Called after the player has already closed the panel. Waiting half a second past
        // hideAfter shows that a late hide neither reopens it nor changes the speed of time.
        using (game.Host.Enter())
            box.DoSomething();
        game.Seconds(box.hideAfter + 0.5f);
        Assert.False(Shown(box._panel));
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_tab_opens_scrolled_to_its_equipped_weapon_when_that_one_lies_below_the_fold()
    {
        using var game = Armoury(() =>
        {
            // Index 11 is the twelfth weapon, far enough down to need scrolling. It is seeded as
            // owned and as the last choice, so that the tab opens on it.
            Seed("uPrimary11", 1);
            Seed("lastPrimaryWeapon", 11);
        });
        var s = Selection(game);
        var view = s.PrimaryWeaponsTab!.GetComponent<Engine.Ui.UiRect>()!.ScreenRect;
        var row = s._PrimaryWeaponStats[11].SceneObject.GetComponent<Engine.Ui.UiRect>()!.ScreenRect;
        // Only top and bottom are compared, as the list scrolls vertically. Half a unit of
        // tolerance at each edge allows for rounding in the layout.
        Assert.True(row.Y >= view.Y - 0.5f && row.Bottom <= view.Bottom + 0.5f, $"row {row} lies outside the list {view}");
    }
}
