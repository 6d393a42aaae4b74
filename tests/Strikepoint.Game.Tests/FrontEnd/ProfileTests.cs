/*
 * Tests the player profile: choosing an avatar, a flag and a nickname, and how those choices reach
 * the store, the displays and the back stack. Screen builds a small scene holding just the profile
 * chip and its panels, seeds the store first if asked, and loads it. Tests open the profile
 * through the chip and the flag panel from within the profile, so the two stack up in that order
 * and back takes them in reverse. Managers are reached through static instances that exist only
 * while their scene is loaded, whereas entries and displays are searched for in the scene.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Screens;

namespace Strikepoint.Game.Tests.FrontEnd;

public class ProfileTests
{
    /// <summary>
    /// Index of an otherwise empty scene, there so that a test can leave the profile's scene.
    /// </summary>
    const int Other = 1;

    /// <summary>A front-end screen with the profile chip and panels, started over a store seeded by <paramref name="seed"/>.</summary>
    static TestHost Screen(Action? seed = null)
    {
        var catalog = new SceneCatalog()
            .Add(0, "Profile", static scene =>
            {
                var screen = FrontEndScreen.Begin(scene, "Menu", "MENU", -1);
                ProfileWidgets.Chip(screen.Content, ScreenKit.TopLeft, new Vector2(24f, 20f));
                ProfileWidgets.BuildPanels(screen);
                screen.Finish();
            })
            .Add(Other, "Other", static scene => scene.CreateObject("Nothing"));
        var host = new TestHost(catalog);
        // Seeding comes before the load because the managers and displays take their first values
        // from the store when the scene starts.
        if (seed is not null)
        {
            using (host.Host.Enter())
                seed();
        }
        host.Host.Scenes.Load(0);
        host.Frames(2);
        return host;
    }

    /// <summary>
    /// Looked up on each use and not kept, since the instance changes with the scene. The
    /// exclamation mark only quiets the compiler; outside the profile's scene the value is null.
    /// </summary>
    static ProfileManager Profile => ProfileManager.instance!;

    static CountryFlagManager Flags => CountryFlagManager.instance!;

    static MenuStack Stack => BackBtnManager.instance!._menuStack;

    static List<T> All<T>(TestHost host) where T : class
    {
        var found = new List<T>();
        // Inactive objects are included so that entries in closed panels are found too. Tests
        // about what the player sees therefore filter on IsActiveAndEnabled themselves.
        host.Scene.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    /// <summary>
    /// Ids count from zero and button names from one, so "Avatar 3" is id 2. Single fails the test
    /// if an id is missing or used twice.
    /// </summary>
    static AvatarBtn AvatarEntry(TestHost host, int id) => All<AvatarBtn>(host).Single(b => b.id == id);

    static FlagBtn FlagEntry(TestHost host, int id) => All<FlagBtn>(host).Single(b => b.id == id);

    /// <summary>What the store's file on disk holds, read by a store of its own.</summary>
    static PrefStore OnDisk(TestHost host) => PrefStore.Open(host.Host.Prefs.DirectoryPath, new Logger { WriteToConsole = false });

    [Fact]
    public void A_first_launch_shows_both_hints_until_the_profile_opens_and_an_avatar_is_picked()
    {
        using var host = Screen();
        // Each hint has its own trigger: the first goes when the profile opens, the second stays
        // until an avatar is picked.
        Assert.True(Profile._hint!.ActiveSelf);
        Assert.True(Profile._hint2!.ActiveSelf);
        using (host.Host.Enter())
            Assert.Equal(0, Prefs.GetInt("SelectedAvatar", -1));

        host.Press("Profile Chip");
        Assert.False(Profile._hint.ActiveSelf);
        Assert.True(Profile._hint2.ActiveSelf);
        // The picker marks the stored avatar as soon as it shows.
        host.Frames(1);
        Assert.True(AvatarEntry(host, 0).hover!.ActiveSelf);
        // Together with id 0 above, this covers the eight avatars and shows that exactly one is
        // marked.
        Assert.All(Enumerable.Range(1, 7), i => Assert.False(AvatarEntry(host, i).hover!.ActiveSelf));

        host.Press("Avatar 3");
        Assert.False(Profile._hint2.ActiveSelf);
        Assert.True(AvatarEntry(host, 2).hover!.ActiveSelf);
        Assert.False(AvatarEntry(host, 0).hover!.ActiveSelf);
        // Same compares references, so each visible display must use the very sprite from the
        // shared avatar list.
        Assert.All(All<SelectedAvatar>(host).Where(a => a.IsActiveAndEnabled), a => Assert.Same(ProfileArt.Avatars[2], a.avatarImage!.Sprite));
    }

    [Fact]
    public void A_later_launch_shows_no_hint()
    {
        // A stored avatar is enough to make this a later launch: nothing else is seeded, yet both
        // hints stay down.
        using var host = Screen(static () => Prefs.SetInt("SelectedAvatar", 5));
        Assert.False(Profile._hint!.ActiveSelf);
        Assert.False(Profile._hint2!.ActiveSelf);
        host.Press("Profile Chip");
        host.Frames(1);
        Assert.True(AvatarEntry(host, 5).hover!.ActiveSelf);
    }

    [Fact]
    public void Avatar_and_flag_choices_reach_the_disk_at_once()
    {
        using var host = Screen();
        host.Press("Profile Chip");
        host.Press("Avatar 7");
        host.Press("Country Button");
        host.Press("Flag Japan");

        // The second store reads only what has been written to file. The host is still running and
        // nobody has called Save, so the choices must have been saved as they were made.
        var disk = OnDisk(host);
        // "Avatar 7" is stored as the zero-based 6, and Japan as its position 8 in the flag list.
        Assert.Equal(6, disk.GetInt("SelectedAvatar", -1));
        Assert.Equal(8, disk.GetInt("SelectedFlag", -1));
    }

    [Fact]
    public void An_emptied_nickname_saves_as_Player_and_four_digits_shown_everywhere_while_the_field_stays_empty()
    {
        using var host = Screen(static () => Prefs.SetString("PlayerName", "Ace"));
        host.Press("Profile Chip");
        var field = Profile.NameField!;
        host.Click(field.Rect!);
        Assert.True(field.IsFocused);
        // One backspace for each letter of the stored "Ace" empties the field.
        for (var i = 0; i < 3; i++)
            host.Tap(Key.Backspace);
        Assert.Equal("", field.Text);

        host.Press("Save");

        string stored;
        using (host.Host.Enter())
            stored = Prefs.GetString("PlayerName", "");
        Assert.Matches("^Player[0-9]{4}$", stored);
        // Skipping the six letters of "Player" leaves the digits, so "Player1234" is checked as
        // 1234. Both ends of the range are allowed.
        Assert.InRange(int.Parse(stored[6..], System.Globalization.CultureInfo.InvariantCulture), 1234, 9875);
        // The generated name goes to the store and the displays but is not written back into the
        // field.
        Assert.Equal("", field.Text);
        Assert.Contains(host.Host.Log.Recent, line => line == "[error] Player Name is empty");
        Assert.All(All<SelectedName>(host).Where(n => n.IsActiveAndEnabled), n => Assert.Equal(stored, n._nameText!.Text));
        // An empty field does not block saving: the panel still closes and its stack entry goes
        // with it.
        Assert.False(Profile._panel!.ActiveSelf);
        Assert.Equal(0, Stack.Count);
    }

    /// <summary>
    /// An empty first value means the field is left alone, so the stored "Ace" is saved again. The
    /// last row types 22 letters, of which the first 16, A to P, are kept.
    /// </summary>
    [Theory]
    [InlineData("", "Ace")]
    [InlineData("Bravo Six", "Bravo Six")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUV", "ABCDEFGHIJKLMNOP")]
    public void Saving_stores_what_the_field_holds_up_to_sixteen_characters(string typed, string saved)
    {
        using var host = Screen(static () => Prefs.SetString("PlayerName", "Ace"));
        host.Press("Profile Chip");
        var field = Profile.NameField!;
        Assert.Equal(16, field.CharacterLimit);
        Assert.Equal("Ace", field.Text);
        if (typed.Length > 0)
        {
            host.Click(field.Rect!);
            for (var i = 0; i < 3; i++)
                host.Tap(Key.Backspace);
            // Typing goes to whichever control has focus, so the click on the field has to come
            // first; the result confirms that something took the text.
            Assert.True(host.Host.Ui.Automation.TypeIntoFocused(typed));
            host.Frames(1);
        }

        host.Press("Save");

        using (host.Host.Enter())
            Assert.Equal(saved, Prefs.GetString("PlayerName", ""));
        host.ExpectText(saved);
        Assert.DoesNotContain(host.Host.Log.Recent, line => line.Contains("Player Name is empty", StringComparison.Ordinal));
    }

    [Fact]
    public void Opening_the_profile_while_it_is_open_pushes_nothing()
    {
        using var host = Screen();
        host.Press("Profile Chip");
        // The manager is called directly while its panel is already up. A second entry would
        // survive the single Escape below and keep the stack from reaching zero.
        Profile.OnShowPanel();
        Assert.Equal(1, Stack.Count);
        host.Tap(Key.Escape);
        Assert.False(Profile._panel!.ActiveSelf);
        Assert.Equal(0, Stack.Count);
    }

    [Fact]
    public void The_flag_panel_closed_over_the_profile_takes_its_own_entry_and_the_profile_s_save_takes_the_profile_s()
    {
        using var host = Screen();
        host.Press("Profile Chip");
        host.Press("Country Button");
        Assert.Equal(2, Stack.Count);

        // The search starts at the flag panel so that the click lands on its own close control and
        // not on one belonging to another panel.
        host.Click(Flags._panel!.FindDescendant("Close")!.GetComponent<UiRect>()!);
        Assert.False(Flags._panel.ActiveSelf);
        Assert.Equal(1, Stack.Count);
        // Closing must remove the flag panel's entry and leave the profile's. Were the wrong one
        // taken, the count would still be 1, which is why the top entry is checked as well.
        Assert.Same(Profile._panel, Stack.Peek());

        host.Press("Save");
        Assert.False(Profile._panel!.ActiveSelf);
        Assert.Equal(0, Stack.Count);
        // Nothing stale is left for back to take: it goes straight to the quit question.
        host.Tap(Key.Escape);
        Assert.True(BackBtnManager.instance!.ConfirmDialogue!.ActiveSelf);
    }

    [Fact]
    public void Back_over_the_flag_panel_closes_only_the_flag_panel()
    {
        using var host = Screen();
        host.Press("Profile Chip");
        host.Press("Country Button");
        // The flag panel was opened last and is on top, so a single Escape takes it and leaves the
        // profile below untouched.
        host.Tap(Key.Escape);
        Assert.False(Flags._panel!.ActiveSelf);
        Assert.True(Profile._panel!.ActiveSelf);
        Assert.Same(Profile._panel, Stack.Peek());
    }

    [Fact]
    public void Picking_a_flag_marks_it_alone_updates_every_display_and_keeps_the_panel_open()
    {
        using var host = Screen(static () => Prefs.SetInt("SelectedFlag", 3));
        host.Press("Profile Chip");
        host.Press("Country Button");
        host.Frames(1);
        // The entries show their countries; the marker is where the store had it when the screen was built.
        Assert.Equal("Ireland", FlagEntry(host, 3).CountryNameText!.Text);
        Assert.True(FlagEntry(host, 3).hover!.ActiveSelf);

        host.Press("Flag Japan");

        Assert.True(FlagEntry(host, 8).hover!.ActiveSelf);
        // The search covers every entry, so this also proves that the marker left flag 3.
        Assert.Single(All<FlagBtn>(host), b => b.hover!.ActiveSelf);
        var shown = All<SelectedFlag>(host).Where(f => f.IsActiveAndEnabled).ToList();
        // With both panels open, three flag displays are visible at once; the count keeps the
        // checks below from passing on an empty list.
        Assert.Equal(3, shown.Count);
        Assert.All(shown, f => Assert.Same(ProfileArt.Flags[8].Flag, f.flagImage!.Sprite));
        Assert.All(shown, f => Assert.Equal("Japan", f.CountryNameText!.Text));
        Assert.True(Flags._panel!.ActiveSelf);
    }

    [Fact]
    public void A_stored_index_outside_the_lists_shows_the_nearest_logs_once_and_stays_until_the_player_chooses()
    {
        using var host = Screen(static () =>
        {
            // One index lies past the end of its list and the other before the start. 42 is shown
            // as the last avatar, 7, and -3 as the first flag, France.
            Prefs.SetInt("SelectedAvatar", 42);
            Prefs.SetInt("SelectedFlag", -3);
        });
        host.Press("Profile Chip");
        host.Press("Country Button");
        host.Frames(1);

        Assert.All(All<SelectedAvatar>(host).Where(a => a.IsActiveAndEnabled), a => Assert.Same(ProfileArt.Avatars[7], a.avatarImage!.Sprite));
        Assert.All(All<SelectedFlag>(host).Where(f => f.IsActiveAndEnabled), f => Assert.Equal("France", f.CountryNameText!.Text));
        Assert.True(AvatarEntry(host, 7).hover!.ActiveSelf);
        // Several displays and the picker use the same bad index, yet it may be logged just once.
        Assert.Single(host.Host.Log.Recent, line => line.Contains("stored avatar 42", StringComparison.Ordinal));
        Assert.Single(host.Host.Log.Recent, line => line.Contains("stored flag -3", StringComparison.Ordinal));
        using (host.Host.Enter())
        {
            // The nearest valid entry is used for showing only; the stored numbers stay as they
            // were.
            Assert.Equal(42, Prefs.GetInt("SelectedAvatar", 0));
            Assert.Equal(-3, Prefs.GetInt("SelectedFlag", 0));
        }

        // Escape closes the flag panel lying over the profile, so that the avatar can be pressed.
        // That choice then replaces 42 with a valid index.
        host.Tap(Key.Escape);
        host.Press("Avatar 2");
        using (host.Host.Enter())
            Assert.Equal(1, Prefs.GetInt("SelectedAvatar", 0));
    }

    [Fact]
    public void The_managers_leave_with_their_scene()
    {
        using var host = Screen();
        // Checking that both instances exist first gives the null checks after the scene change
        // their meaning.
        Assert.NotNull(ProfileManager.instance);
        Assert.NotNull(CountryFlagManager.instance);
        host.Host.Scenes.Load(Other);
        host.Frames(2);
        Assert.Null(ProfileManager.instance);
        Assert.Null(CountryFlagManager.instance);
    }
}
