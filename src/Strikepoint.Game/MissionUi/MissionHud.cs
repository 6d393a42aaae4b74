using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Controls;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.MissionUi;

/// <summary>
/// The mission scene's screen: the HUD, the on-screen controls, the briefing box, the skip button, the
/// loading screen and the pause, victory and defeat dialogs, wired into the scene's controllers.
/// </summary>
/// <remarks>
/// Laid out on the 1280 x 720 reference screen from its edges: the mission, the kills and the clock along the
/// top, health and the heal button bottom left, the rounds bottom middle, the grenade, weapon and auto-fire
/// buttons bottom right. Every control shows its key; the keys work the controls while they show.
/// </remarks>
public static class MissionHud
{
    /// <summary>The kit's weapon that the weapon button offers after the primary.</summary>
    public const int SidearmWeapon = 1;

    static readonly Vector2 TopLeft = new(0f, 0f);
    static readonly Vector2 TopMiddle = new(0.5f, 0f);
    static readonly Vector2 TopRight = new(1f, 0f);
    static readonly Vector2 BottomLeft = new(0f, 1f);
    static readonly Vector2 BottomMiddle = new(0.5f, 1f);
    static readonly Vector2 BottomRight = new(1f, 1f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Builds the screen in <paramref name="scene"/> and sets every screen field of <paramref name="game"/>,
    /// <paramref name="ui"/> and <paramref name="clock"/>; the player (<see cref="GameManager._fp"/>) is already set.
    /// </summary>
    public static void Build(Scene scene, GameManager game, UiManager ui, TimeManager clock, MissionSounds sounds)
    {
        var screen = scene.CreateObject("Mission Screen");
        screen.AddComponent<UiRect>().Stretch();
        var hud = screen.CreateChild("Mission HUD");
        hud.AddComponent<UiRect>().Stretch();

        game._crossair = Crosshair(scene, game._fp);
        // The weapon button runs the cycle of the mission's weapons; the kit's own cycling would leave it behind.
        game._fp.SwitchActionCyclesWeapons = false;

        var controls = new List<SceneObject>
        {
            MissionNumber(hud, ui),
            Objective(hud, ui),
            Clock(hud, clock),
            PauseButton(hud, ui),
            HealthBar(hud),
        };
        var heal = HealButton(hud);
        controls.Add(heal.SceneObject);
        controls.Add(Ammo(hud, game._fp));
        controls.Add(GrenadeButton(hud, game._fp));
        var weapons = WeaponButton(hud);
        controls.Add(weapons.SceneObject);
        var autoShoot = AutoShootButton(hud);
        controls.Add(autoShoot.SceneObject);
        ui.Controls = [.. controls];
        // Hidden until play starts: the introduction's first frame is drawn before it gets to hide them itself.
        ui.DisableAllControls();

        // Over the HUD and under the dialogs, which cover a line that plays on behind them.
        game.subtitles = Subtitles.Build(screen, sounds.Lines, game._VO);
        ui.headshotObj = HeadshotBanner(screen);
        Introduction(screen, game, ui);
        var victory = VictoryAnimation(screen);
        ui._victoryAnimation = victory.SceneObject;
        ui.PauseDialouge = MissionDialogs.BuildPause(screen, ui);
        ui.WinDialouge = MissionDialogs.BuildVictory(screen, ui);
        ui.LoseDialouge = MissionDialogs.BuildDefeat(screen, ui);
        victory.GivesWayTo = ui.WinDialouge;

        ui.BtnSound = sounds.ButtonClick;
        ui.winAud = sounds.WinJingle;
        ui.loseAud = sounds.LoseJingle;
        ui.MusicSource ??= Jingles(scene);

        var keys = screen.AddComponent<MissionKeys>();
        keys.Game = game;
        keys.Ui = ui;
        keys.Heal = heal;
        keys.AutoShoot = autoShoot;
        keys.WeaponSwitch = weapons;

        WeaponNotice(screen, sounds);

        // Built last, so they cover everything else.
        ui.LoadingDialouge = LoadingScreen.BuildPlain(scene, "Loading Dialog");
        ui.loading = LoadingScreen.Build(scene).SceneObject;
    }

    /// <summary>The kit's crosshair, its ticks gathered under its dot so that the mission shows and hides them together.</summary>
    static SceneObject Crosshair(Scene scene, FpsPlayer player)
    {
        if (player.Crosshair is not { } dot)
        {
            var made = scene.CreateObject("Crosshair");
            made.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(5f, 5f));
            dot = made.AddComponent<UiImage>();
            dot.Sprite = ScreenSprites.Disc;
            dot.BlocksPointer = false;
            player.Crosshair = dot;
        }
        var crosshair = dot.SceneObject;
        if (crosshair.GetComponent<CrosshairSpread>() is { } spread)
        {
            foreach (var tick in spread.Ticks)
                tick.SceneObject.SetParent(crosshair, keepWorldPose: false);
        }
        return crosshair;
    }

    static SceneObject MissionNumber(SceneObject hud, UiManager ui)
    {
        var panel = ScreenKit.Node(hud, "Mission Number", TopLeft, new Vector2(24f, 20f), new Vector2(180f, 56f));
        ScreenKit.Panel(panel, ScreenKit.Shade);
        ui.missionNumberText = ScreenKit.Text(panel, "MissionNumber", "Mission: " + (AppController.LevelId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            26f, Left, new Vector2(18f, -1f), new Vector2(150f, 40f), UiTextAlignment.Left);
        ui.missionNumberText.Color = ScreenKit.Accent;
        return panel;
    }

    static SceneObject Objective(SceneObject hud, UiManager ui)
    {
        var panel = ScreenKit.Node(hud, "Objective", TopMiddle, new Vector2(0f, 20f), new Vector2(220f, 56f));
        ScreenKit.Panel(panel, ScreenKit.Shade);
        ScreenKit.Icon(panel, "Target", ScreenSprites.Target, ScreenKit.Danger, Left, new Vector2(14f, 0f), new Vector2(34f, 34f));
        ScreenKit.Text(panel, "Label", "KILLS", 13f, TopLeft, new Vector2(62f, 5f), new Vector2(140f, 16f), UiTextAlignment.Left).Color = ScreenKit.Muted;
        ui._ObjectiveCountText = ScreenKit.Text(panel, "ObjectiveCount", "0 / 0", 28f, BottomLeft, new Vector2(62f, -3f), new Vector2(150f, 34f), UiTextAlignment.Left);
        return panel;
    }

    static SceneObject Clock(SceneObject hud, TimeManager clock)
    {
        var panel = ScreenKit.Node(hud, "Clock", TopRight, new Vector2(-100f, 20f), new Vector2(150f, 56f));
        ScreenKit.Panel(panel, ScreenKit.Shade);
        ScreenKit.Icon(panel, "Stopwatch", ScreenSprites.Clock, ScreenKit.Ink, Left, new Vector2(14f, -1f), new Vector2(28f, 30f));
        clock.timerText = ScreenKit.Text(panel, "Timer", "00:00", 28f, Right, new Vector2(-16f, -1f), new Vector2(100f, 40f), UiTextAlignment.Right);
        return panel;
    }

    static SceneObject PauseButton(SceneObject hud, UiManager ui)
    {
        var button = ScreenKit.Button(hud, "Pause", "", TopRight, new Vector2(-24f, 20f), new Vector2(64f, 56f), ScreenKit.Weight.Hud);
        button.OnClick += ui.Pause;
        ScreenKit.Icon(button.SceneObject, "Icon", ScreenSprites.Pause, ScreenKit.Ink, Middle, new Vector2(0f, -9f), new Vector2(24f, 24f));
        ScreenKit.Key(button.SceneObject, InputAction.Pause, BottomMiddle, new Vector2(0f, -5f), 36f);
        return button.SceneObject;
    }

    static SceneObject HealthBar(SceneObject hud)
    {
        var panel = ScreenKit.Node(hud, "Health", BottomLeft, new Vector2(24f, -24f), new Vector2(300f, 64f));
        ScreenKit.Panel(panel, ScreenKit.Shade);
        ScreenKit.Icon(panel, "Cross", ScreenSprites.Cross, ScreenKit.Health, Left, new Vector2(14f, 0f), new Vector2(34f, 34f));
        ScreenKit.Text(panel, "Label", "HEALTH", 13f, TopLeft, new Vector2(62f, 10f), new Vector2(120f, 16f), UiTextAlignment.Left).Color = ScreenKit.Muted;
        var track = ScreenKit.Node(panel, "Track", BottomLeft, new Vector2(62f, -16f), new Vector2(220f, 14f));
        HudImage(track, new Color(1f, 1f, 1f, 0.16f), ScreenSprites.Pill, 6f);
        var fill = ScreenKit.Node(track, "Fill", Middle, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch();
        var bar = HudImage(fill, ScreenKit.Health, ScreenSprites.Pill, 6f);
        bar.FillMethod = UiFillMethod.Horizontal;
        panel.AddComponent<HealthUI>().healthBar = bar;
        return panel;
    }

    static HealthKitBtn HealButton(SceneObject hud)
    {
        var button = ScreenKit.Button(hud, "Heal", "", BottomLeft, new Vector2(336f, -24f), new Vector2(120f, 64f), ScreenKit.Weight.Hud);
        var obj = button.SceneObject;
        ScreenKit.Icon(obj, "Cross", ScreenSprites.Cross, ScreenKit.Health, Left, new Vector2(12f, 0f), new Vector2(28f, 28f));
        ScreenKit.Text(obj, "HealLabel", "HEAL", 13f, TopLeft, new Vector2(50f, 8f), new Vector2(40f, 16f), UiTextAlignment.Left).Color = ScreenKit.Muted;
        var kits = obj.AddComponent<HealthKitBtn>();
        kits.healthkitText = ScreenKit.Text(obj, "HealthKits", "5", 28f, BottomLeft, new Vector2(50f, -4f), new Vector2(60f, 36f), UiTextAlignment.Left);
        ScreenKit.Key(obj, InputAction.Heal, TopRight, new Vector2(-6f, 6f), 26f);
        button.OnClick += kits.TryToHeal;
        return kits;
    }

    static SceneObject Ammo(SceneObject hud, FpsPlayer player)
    {
        // Over the weapon's own buttons in the right-hand column: the bottom row has no room for it beside the
        // health and the kits at the largest interface size.
        var panel = ScreenKit.Node(hud, "Ammo", BottomRight, new Vector2(-24f, -156f), new Vector2(280f, 64f));
        var box = ScreenKit.Node(panel, "Box", Middle, Vector2.Zero, Vector2.Zero);
        box.GetComponent<UiRect>()!.Stretch();
        ScreenKit.Panel(box, ScreenKit.Shade);
        var readout = panel.AddComponent<AmmoReadout>();
        readout.Player = player;
        readout.WeaponText = ScreenKit.Text(box, "WeaponName", "", 13f, TopLeft, new Vector2(18f, 6f), new Vector2(244f, 16f), UiTextAlignment.Left);
        readout.WeaponText.Color = ScreenKit.Muted;
        readout.MagazineText = ScreenKit.Text(box, "Magazine", "", 34f, BottomLeft, new Vector2(18f, -2f), new Vector2(80f, 42f), UiTextAlignment.Right);
        readout.ReserveText = ScreenKit.Text(box, "Reserve", "", 22f, BottomLeft, new Vector2(106f, -7f), new Vector2(120f, 30f), UiTextAlignment.Left);
        readout.ReserveText.Color = ScreenKit.Muted;
        var shown = panel.AddComponent<AmmoPanel>();
        shown.Player = player;
        shown.Box = box;
        return panel;
    }

    /// <summary>The kit's own "Throw Grenade" button, which the throw reads, with the grenades left on a badge.</summary>
    static SceneObject GrenadeButton(SceneObject hud, FpsPlayer player)
    {
        var button = TouchControls.CreateButton(hud, TouchControls.ThrowGrenade, InputAction.Grenade, BottomRight, new Vector2(-214f, -24f), 64f);
        if (button.Label is { } label)
        {
            label.Text = "GRENADE";
            label.FontSize = 12f;
        }
        if (button.KeyCaption is { } caption)
            caption.FontSize = 14f;
        var obj = button.SceneObject;
        var badge = ScreenKit.Node(obj, "Badge", TopRight, new Vector2(6f, -6f), new Vector2(26f, 26f));
        HudImage(badge, ScreenKit.Accent, ScreenSprites.Disc, 0f);
        var grenades = obj.AddComponent<GrenadeUI>();
        grenades.Grenade = player.Grenades;
        grenades.gernadeCounter = ScreenKit.Text(badge, "GrenadeCount", "0", 15f, Middle, new Vector2(0f, -1f), new Vector2(26f, 24f), UiTextAlignment.Center);
        grenades.gernadeCounter.Color = ScreenKit.DarkInk;
        return obj;
    }

    /// <summary>The weapon button: the primary and then the sidearm, showing the icon of the weapon a press takes up.</summary>
    static WeaponSwitchBtn WeaponButton(SceneObject hud)
    {
        var button = ScreenKit.Button(hud, "Switch Weapon", "", BottomRight, new Vector2(-24f, -24f), new Vector2(170f, 64f), ScreenKit.Weight.Hud);
        var obj = button.SceneObject;
        ScreenKit.Text(obj, "SwitchLabel", "WEAPON", 12f, TopLeft, new Vector2(12f, 6f), new Vector2(80f, 14f), UiTextAlignment.Left).Color = ScreenKit.Muted;
        var primary = ProgressKeys.PrimaryWeapon.Read();
        // Before the first press the button shows the weapon that press takes up: the primary.
        var icon = ScreenKit.Icon(obj, "Weapon Icon", WeaponIcons.For(primary), ScreenKit.Ink, Middle, new Vector2(-10f, 6f), new Vector2(112f, 42f));
        ScreenKit.Key(obj, InputAction.SwitchWeapon, TopRight, new Vector2(-6f, 6f), 26f);
        var switcher = obj.AddComponent<WeaponSwitchBtn>();
        switcher._weapons =
        [
            new WeaponSwitchBtn.WeaponSP { sp = WeaponIcons.For(primary), WeaponID = primary },
            new WeaponSwitchBtn.WeaponSP { sp = WeaponIcons.For(SidearmWeapon), WeaponID = SidearmWeapon },
        ];
        switcher.BtnSp = icon;
        button.OnClick += switcher.OnChangeWeapon;
        return switcher;
    }

    static AutoShootBtn AutoShootButton(SceneObject hud)
    {
        var button = ScreenKit.Button(hud, "Auto Shoot", "", BottomRight, new Vector2(-24f, -100f), new Vector2(170f, 44f), ScreenKit.Weight.Hud);
        var obj = button.SceneObject;
        var on = ScreenKit.Node(obj, "On", Middle, Vector2.Zero, Vector2.Zero);
        on.GetComponent<UiRect>()!.Stretch();
        HudImage(on, ScreenKit.Accent, ScreenSprites.Panel, 10f);
        ScreenKit.Text(on, "Label", "AUTO FIRE ON", 15f, Left, new Vector2(14f, -1f), new Vector2(120f, 30f), UiTextAlignment.Left).Color = ScreenKit.DarkInk;
        var off = ScreenKit.Node(obj, "Off", Middle, Vector2.Zero, Vector2.Zero);
        off.GetComponent<UiRect>()!.Stretch();
        ScreenKit.Text(off, "Label", "AUTO FIRE OFF", 15f, Left, new Vector2(14f, -1f), new Vector2(120f, 30f), UiTextAlignment.Left).Color = ScreenKit.Muted;
        on.SetActive(false);
        ScreenKit.Key(obj, InputAction.AutoShoot, Right, new Vector2(-8f, 0f), 26f);
        var toggle = obj.AddComponent<AutoShootBtn>();
        toggle.OnSp = on;
        toggle.OffSp = off;
        button.OnClick += toggle.OnButtonPress;
        return toggle;
    }

    static SceneObject HeadshotBanner(SceneObject screen)
    {
        var banner = ScreenKit.Node(screen, "Headshot Banner", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(620f, 92f));
        HudImage(banner, new Color(0.45f, 0.05f, 0.03f, 0.7f), ScreenSprites.Band, 0f);
        ScreenKit.Title(banner, "Headshot", "HEADSHOT", 60f, Middle, new Vector2(0f, -2f), new Vector2(600f, 80f), Color.FromHex("#ff6a4a"));
        banner.SetActive(false);
        return banner;
    }

    /// <summary>The introduction's letterbox and vignette, the briefing box and the skip button, all hidden until it shows them.</summary>
    static void Introduction(SceneObject screen, GameManager game, UiManager ui)
    {
        var fade = screen.CreateChild("Fade");
        fade.AddComponent<UiRect>().Stretch();
        HudImage(fade, new Color(0f, 0f, 0f, 0.85f), ScreenSprites.Vignette, 0f);
        ScreenKit.LetterboxBar(fade, "Letterbox Top", 0f, 64f);
        ScreenKit.LetterboxBar(fade, "Letterbox Bottom", 1f, 64f);
        fade.SetActive(false);
        game._fadeImg = fade;

        var box = ScreenKit.Node(screen, "Mission Briefing", BottomMiddle, new Vector2(0f, -92f), new Vector2(760f, 190f));
        HudImage(box, new Color(0.05f, 0.06f, 0.07f, 0.86f), ScreenSprites.Panel, 10f);
        var edge = ScreenKit.Node(box, "Edge", Left, new Vector2(0f, 0f), new Vector2(5f, 150f));
        HudImage(edge, ScreenKit.Accent, null, 0f);
        ScreenKit.Text(box, "Heading", "MISSION BRIEFING", 16f, TopLeft, new Vector2(28f, 16f), new Vector2(400f, 20f), UiTextAlignment.Left).Color = ScreenKit.Accent;
        ui.missionText = ScreenKit.Text(box, "MissionText", "", 22f, TopLeft, new Vector2(28f, 46f), new Vector2(704f, 128f), UiTextAlignment.TopLeft);
        ui.missionText.Wrap = true;
        // Each briefing sizes the box before it is typed (the first level's runs to six lines).
        var fit = box.AddComponent<BriefingBox>();
        fit.Box = box.GetComponent<UiRect>();
        fit.Text = ui.missionText;
        fit.Edge = edge.GetComponent<UiRect>();
        fit.Fit("");
        box.SetActive(false);
        ui.missionInstructionBox = box;

        var skip = ScreenKit.Button(screen, "Skip", "SKIP", BottomRight, new Vector2(-28f, -10f), new Vector2(150f, 44f), ScreenKit.Weight.Secondary, 20f);
        if (skip.SceneObject.FindDescendant("Label")?.GetComponent<UiText>() is { } label)
            label.Rect!.Offset = new Vector2(-22f, 0f);
        // The controller starts play on a release of Space of its own; the cap says so.
        ScreenKit.Key(skip.SceneObject, null, Right, new Vector2(-10f, 0f), 52f, "Space");
        skip.OnClick += game.SkipBtn;
        skip.SceneObject.SetActive(false);
        game._SkipBtn = skip.SceneObject;
    }

    static VictoryBanner VictoryAnimation(SceneObject screen)
    {
        var root = ScreenKit.Node(screen, "Victory Banner", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(960f, 170f));
        var band = ScreenKit.Node(root, "Band", Middle, Vector2.Zero, new Vector2(960f, 150f));
        HudImage(band, new Color(0f, 0f, 0f, 0.62f), ScreenSprites.Band, 0f);
        ScreenKit.Title(root, "Headline", "MISSION COMPLETE", 78f, Middle, new Vector2(0f, -16f), new Vector2(940f, 96f), ScreenKit.Accent);
        ScreenKit.Text(root, "Subline", "ALL TARGETS DOWN", 22f, Middle, new Vector2(0f, 50f), new Vector2(600f, 30f), UiTextAlignment.Center).Color = ScreenKit.Ink;
        var banner = root.AddComponent<VictoryBanner>();
        banner.Band = band.GetComponent<UiRect>();
        banner.BandSize = new Vector2(960f, 150f);
        var texts = new List<UiText>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        banner.Texts = [.. texts];
        root.SetActive(false);
        return banner;
    }

    /// <summary>
    /// The weapon notice for a gun found in the field: a card at the top that covers nothing of the fight, its
    /// OK closing it, gone by itself after a few seconds; the game's time runs on under it.
    /// </summary>
    static WeaponCongratulationBox WeaponNotice(SceneObject screen, MissionSounds sounds)
    {
        var holder = screen.CreateChild("Weapon Notice");
        holder.AddComponent<UiRect>().Stretch();
        holder.AddComponent<AudioSource>();
        var box = holder.AddComponent<WeaponCongratulationBox>();
        var card = ScreenKit.Node(holder, "Notice Card", TopMiddle, new Vector2(0f, 92f), new Vector2(460f, 96f));
        ScreenKit.Panel(card, ScreenKit.DialogPanel);
        ScreenKit.Node(card, "Stripe", TopMiddle, Vector2.Zero, new Vector2(436f, 3f)).AddComponent<UiImage>().Color = ScreenKit.Accent.WithAlpha(0.8f);
        box._WeaponImage = ScreenKit.Icon(card, "Weapon Picture", WeaponIcons.For(MissionHud.SidearmWeapon), ScreenKit.Ink, Left, new Vector2(16f, 0f), new Vector2(128f, 48f));
        ScreenKit.Text(card, "Heading", "NEW WEAPON UNLOCKED", 13f, TopLeft, new Vector2(160f, 18f), new Vector2(180f, 16f), UiTextAlignment.Left).Color = ScreenKit.Accent;
        box._WeaponnameText = ScreenKit.Text(card, "Weapon Name", "", 24f, TopLeft, new Vector2(160f, 40f), new Vector2(190f, 34f), UiTextAlignment.Left);
        ScreenKit.Button(card, "Notice OK", "OK", Right, new Vector2(-16f, 0f), new Vector2(84f, 48f), ScreenKit.Weight.Primary, 20f).OnClick += box.HideNotice;
        card.SetActive(false);
        box._panel = card;
        box._ac = sounds.WinJingle;
        box.hideAfter = 6f;
        box._PrimaryWeapons = ArmouryScene.Guns(ArmouryCatalogue.Primary);
        box._SecondaryWeapons = ArmouryScene.Guns(ArmouryCatalogue.Secondary);
        return box;
    }

    /// <summary>A source of its own for the jingles, which play on while the result freezes the game.</summary>
    static AudioSource Jingles(Scene scene) => scene.CreateObject("Jingles").AddComponent<AudioSource>();

    static UiImage HudImage(SceneObject obj, Color color, Sprite? sprite, float slice) => ScreenKit.Image(obj, color, sprite, slice);
}
