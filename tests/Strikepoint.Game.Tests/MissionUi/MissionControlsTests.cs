/*
 * Works the mission's health kit, grenade, weapon and auto-shoot controls and checks what each
 * does to the player, the store and its own display. Mission fills the store, builds a player, a
 * controller and a HUD in a small arena, and hands the parts to the test in a Controls object.
 * Button presses are made by calling the control's method inside Host.Enter(), while key presses
 * go through Host.Input and need frames to act. The last test loads the real first mission
 * instead, to see what a player with an empty store gets.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Tests.Mission;
using Strikepoint.Kit.Controls;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests.MissionUi;

public class MissionControlsTests
{
    /// <summary>The kit's player with the assault rifle, the on-screen buttons and the mission's own controls wired to them.</summary>
    sealed class Controls
    {
        /// <summary>
        /// The fields stay null until Mission's scene callback has filled them, so they are for use
        /// only after Mission has returned.
        /// </summary>
        public FpsPlayer Player = null!;
        public GameManager Game = null!;
        public HealthKitBtn HealthKit = null!;
        public HealthUI Health = null!;
        public GrenadeUI Grenades = null!;
        public TouchButton ThrowButton = null!;
        public WeaponSwitchBtn WeaponSwitch = null!;
        public AutoShootBtn AutoShoot = null!;
        public SceneObject Hud = null!;
    }

    /// <summary>
    /// The order matches the weapon numbers 15, 1 and 12 in Mission, and the image names are what
    /// the weapon test compares.
    /// </summary>
    static readonly Sprite[] icons = [new Sprite(new PixelImage(4, 4, "primary")), new Sprite(new PixelImage(4, 4, "pistol")), new Sprite(new PixelImage(4, 4, "shotgun"))];

    static TestHost Mission(out Controls c, Action? storeBefore = null, int weapons = 2)
    {
        // A lambda cannot capture an out parameter, so the callback fills this local and c is set
        // from it afterwards.
        var made = new Controls();
        var test = MissionArena.With(scene =>
        {
            // The store is filled before anything is built, so that the controls find the values
            // as they start. With "grenades" stored as 5 the player carries 5, not the 3 given to
            // the rig.
            storeBefore?.Invoke();
            made.Player = PlayerRig.Build(scene, Vector3.Zero, 0f, weapon: 15, grenades: 3);
            made.Game = MissionArena.Controller(scene, made.Player);
            var hud = scene.CreateObject("Mission HUD");
            hud.AddComponent<UiRect>().Stretch();
            made.Hud = hud;
            var buttons = new List<TouchButton>();
            TouchControls.BuildStandardSet(hud).GetComponentsInChildren(buttons, includeInactive: true);
            // Single throws unless exactly one button throws grenades, so a change to the standard
            // set shows up here.
            made.ThrowButton = buttons.Single(b => b.ButtonName == TouchControls.ThrowGrenade);
            made.Grenades = made.ThrowButton.SceneObject.AddComponent<GrenadeUI>();
            made.Grenades.gernadeCounter = Text(hud, "Grenade Count");
            made.Grenades.Grenade = made.Player.Grenades;
            made.Health = hud.CreateChild("Health").AddComponent<HealthUI>();
            made.Health.healthBar = hud.CreateChild("Health Fill").AddComponent<UiImage>();
            made.HealthKit = hud.CreateChild("Health Kit").AddComponent<HealthKitBtn>();
            made.HealthKit.healthkitText = Text(hud, "Health Kit Count");
            made.WeaponSwitch = hud.CreateChild("Weapon Switch").AddComponent<WeaponSwitchBtn>();
            made.WeaponSwitch.BtnSp = hud.CreateChild("Weapon Icon").AddComponent<UiImage>();
            // Two weapons give the rifle and the pistol, three add the shotgun, each with the icon
            // at the same index.
            made.WeaponSwitch._weapons = [.. new[] { 15, 1, 12 }.Take(weapons).Select((id, i) => new WeaponSwitchBtn.WeaponSP { WeaponID = id, sp = icons[i] })];
            made.AutoShoot = hud.CreateChild("Auto Shoot").AddComponent<AutoShootBtn>();
            made.AutoShoot.OnSp = hud.CreateChild("Auto On");
            made.AutoShoot.OffSp = hud.CreateChild("Auto Off");
        });
        c = made;
        // The rifle comes up first.
        test.Seconds(1.5f);
        return test;
    }

    static UiText Text(SceneObject hud, string name)
    {
        var obj = hud.CreateChild(name);
        obj.AddComponent<UiRect>();
        return obj.AddComponent<UiText>();
    }

    /// <summary>
    /// A missing key reads as the fallback. The grenade tests pass 10, which none of them expects,
    /// so a count that was never stored fails them.
    /// </summary>
    static int Stored(TestHost test, string key, int fallback) => test.Host.Prefs.GetInt(key, fallback);

    /// <summary>
    /// No stored kits counts as 5. From 600 a kit heals to 700 and leaves 4; from 950 it stops at
    /// the full 1000 but is still used up. A player at full health, one without kits and a dead one
    /// stay as they are and lose no kit.
    /// </summary>
    [Theory]
    [InlineData(null, 600f, 700f, 4)]
    [InlineData(null, 950f, 1000f, 4)]
    [InlineData(null, 1000f, 1000f, 5)]
    [InlineData(0, 600f, 600f, 0)]
    [InlineData(3, 0f, 0f, 3)]
    public void A_health_kit_heals_a_hurt_living_player_by_100_and_is_used_up(int? kits, float hitPoints, float healed, int kitsLeft)
    {
        using var test = Mission(out var c, () =>
        {
            if (kits is { } k)
                Prefs.SetInt("HealthKit", k);
        });
        Assert.Equal((kits ?? 5).ToString(System.Globalization.CultureInfo.InvariantCulture), c.HealthKit.healthkitText!.Text);
        using (test.Host.Enter())
        {
            // The dead player is made by damage equal to all the hit points, so that the player
            // goes through dying and does not merely hold a zero.
            if (hitPoints < 1f)
                c.Player.ApplyDamage(c.Player.HitPoints);
            else
                c.Player.HitPoints = hitPoints;
        }

        using (test.Host.Enter())
            c.HealthKit.TryToHeal();
        test.Frames(1);

        Assert.Equal(healed, c.Player.HitPoints);
        Assert.Equal(kitsLeft, Stored(test, "HealthKit", 5));
        Assert.False(test.Host.Prefs.HasUnsavedChanges, "a press of the kit button writes the store to disk");
        Assert.Equal(kitsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), c.HealthKit.healthkitText.Text);
        // The bar is compared only when a kit was used. It shows the share of 1000 hit points, so
        // 700 gives 0.7.
        if (kitsLeft != (kits ?? 5))
            Assert.Equal(healed / 1000f, c.Health.healthBar!.FillAmount, 3);
    }

    [Fact]
    public void Holding_the_throw_key_throws_one_grenade_and_counts_it_once()
    {
        using var test = Mission(out var c, () => Prefs.SetInt("grenades", 5));
        Assert.Equal(5, c.Player.Grenades!.Ammo);
        Assert.Equal("5", c.Grenades.gernadeCounter!.Text);

        test.Host.Input.SetKey(Key.G, true);
        // Three seconds is time enough for a second throw, if holding the key could cause one.
        test.Seconds(3f);
        test.Host.Input.SetKey(Key.G, false);
        test.Frames(2);

        Assert.Equal(1, c.Player.Grenades.Thrown);
        Assert.Equal(4, Stored(test, "grenades", 10));
        Assert.False(test.Host.Prefs.HasUnsavedChanges);
        Assert.Equal(4, c.Player.Grenades.Ammo);
        Assert.Equal("4", c.Grenades.gernadeCounter.Text);
        Assert.False(c.Grenades.grenade);
    }

    [Fact]
    public void The_last_grenade_stores_none_and_switches_the_button_off_in_the_same_frame()
    {
        using var test = Mission(out var c, () => Prefs.SetInt("grenades", 1));
        var thrower = c.Player.Grenades!;
        Assert.True(c.ThrowButton.Enabled);

        test.Host.Input.SetKey(Key.G, true);
        // Until stops once the throw has been counted, and no further frames are asked for before
        // the checks, so a control that caught up a frame later would fail.
        Assert.True(test.Until(() => thrower.Thrown == 1, 2f));
        test.Host.Input.SetKey(Key.G, false);

        Assert.Equal(0, Stored(test, "grenades", 10));
        Assert.False(c.ThrowButton.Enabled, "the button is off the moment the last grenade leaves the hand");

        // A press with none left throws nothing and counts nothing.
        test.Seconds(1f);
        test.Tap(Key.G);
        test.Seconds(1f);
        Assert.Equal(1, thrower.Thrown);
        Assert.Equal(0, Stored(test, "grenades", 10));
    }

    [Fact]
    public void A_press_while_the_game_is_frozen_throws_and_counts_nothing()
    {
        using var test = Mission(out var c, () => Prefs.SetInt("grenades", 3));
        // Game time stands still while frames go on running, so the key press is still seen by
        // whatever reads input each frame.
        test.Host.Clock.TimeScale = 0f;

        test.Host.Input.SetKey(Key.G, true);
        test.Frames(30);
        test.Host.Input.SetKey(Key.G, false);
        // The clock is still frozen here. These frames show that letting go of the key does not
        // set off a throw either.
        test.Frames(2);

        Assert.Equal(0, c.Player.Grenades!.Thrown);
        Assert.Equal(3, Stored(test, "grenades", 10));
    }

    /// <summary>
    /// The stored primary, 16, takes the first slot in place of 15. The first press selects that
    /// slot and not the one after it, and the icon shows what the next press would bring: with
    /// three weapons 16 shows the pistol, 1 the shotgun, 12 the primary, and then it starts over.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 16, 1, 16, 1 }, new[] { "pistol", "primary", "pistol", "primary" })]
    [InlineData(3, new[] { 16, 1, 12, 16 }, new[] { "pistol", "shotgun", "primary", "pistol" })]
    public void The_weapon_button_cycles_from_the_equipped_primary_and_shows_the_next(int count, int[] selected, string[] shown)
    {
        using var test = Mission(out var c, () => Prefs.SetInt("primaryWeapon", 16), weapons: count);
        Assert.Equal(16, c.WeaponSwitch._weapons[0].WeaponID);
        Assert.Same(c.WeaponSwitch, WeaponSwitchBtn.instace);

        for (var i = 0; i < selected.Length; i++)
        {
            using (test.Host.Enter())
                c.WeaponSwitch.OnChangeWeapon();
            // The change of weapon takes time, so the player's current number is read only after
            // 1.5 seconds.
            test.Seconds(1.5f);
            Assert.Equal(selected[i], c.Player.CurrentWeaponNumber);
            Assert.Equal(shown[i], c.WeaponSwitch.BtnSp!.Sprite!.Name);
        }
    }

    [Fact]
    public void The_auto_shoot_toggle_logs_the_old_value_and_swaps_its_looks()
    {
        using var test = Mission(out var c);
        // The log's level is lowered before the press, so that a debug line is kept and can be
        // found.
        test.Host.Log.MinimumLevel = LogLevel.Debug;
        Assert.False(c.AutoShoot.OnSp!.ActiveSelf);
        Assert.True(c.AutoShoot.OffSp!.ActiveSelf);

        using (test.Host.Enter())
            c.AutoShoot.OnButtonPress();

        Assert.True(c.Game.autoShoot);
        // The switch is already on here, so the False in the log is the value from before the
        // press.
        Assert.True(test.Host.Log.Contains("AutoShoot:False"));
        Assert.True(c.AutoShoot.OnSp.ActiveSelf);
        Assert.False(c.AutoShoot.OffSp.ActiveSelf);

        using (test.Host.Enter())
            c.AutoShoot.OnButtonPress();
        Assert.False(c.Game.autoShoot);
        Assert.True(test.Host.Log.Contains("AutoShoot:True"));
    }

    [Fact]
    public void The_controls_give_up_their_instances_when_their_screen_goes()
    {
        using var test = Mission(out var c);
        Assert.Same(c.Health, HealthUI.instance);
        Assert.Same(c.Grenades, GrenadeUI.instance);
        Assert.Same(c.WeaponSwitch, WeaponSwitchBtn.instace);

        c.Hud.Destroy();
        // GrenadeUI was added to the throw button's object, so that object has to go as well for
        // its instance to be cleared.
        c.ThrowButton.SceneObject.Destroy();
        test.Frames(1);

        // The instances are static and outlive a scene. One left behind would hand the next
        // mission a destroyed control.
        Assert.Null(HealthUI.instance);
        Assert.Null(GrenadeUI.instance);
        Assert.Null(WeaponSwitchBtn.instace);
    }

    [Fact]
    public void The_controls_allocate_nothing_frame_after_frame_once_warm()
    {
        // Counts past the runtime's cached small-number strings and within the stock's bound of 999, so that a text rebuilt every frame would show.
        using var test = Mission(out var c, () =>
        {
            Prefs.SetInt("grenades", 700);
            Prefs.SetInt("HealthKit", 800);
        });
        // Three seconds of play let first-time work, such as building the texts, finish before the
        // count begins.
        test.Seconds(3f);

        // The counter covers this thread alone, so the frames must run on the test's own thread
        // for the figure to mean anything.
        var before = GC.GetAllocatedBytesForCurrentThread();
        test.Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"300 frames of the mission's controls allocated {allocated} bytes: a counter's text is rebuilt every frame, or a look-up allocates");
        // The texts are read after the measurement, to show that the counters were really
        // displaying these values during it.
        Assert.Equal("700", c.Grenades.gernadeCounter!.Text);
        Assert.Equal("800", c.HealthKit.healthkitText!.Text);
    }

    [Fact]
    public void A_fresh_install_shows_ten_grenades_on_the_mission_hud_and_arms_the_kit_with_them()
    {
        using var game = TestHost.Game(Strikepoint.Game.Shell.GameScenes.FirstMission);
        game.Seconds(1f);
        game.Tap(Key.Space);
        game.Frames(2);

        var grenades = game.Scene.FindObjectOfType<GrenadeUI>()!;
        Assert.True(grenades.IsActiveAndEnabled);
        Assert.Equal("10", grenades.gernadeCounter!.Text);
        Assert.Equal(10, grenades.Grenade!.Ammo);
        // Ten is a default that is shown and used without being stored. Prefs is static and is
        // asked inside the host so that it answers for this game's store.
        using (game.Host.Enter())
            Assert.False(Prefs.HasKey("grenades"));
    }
}
