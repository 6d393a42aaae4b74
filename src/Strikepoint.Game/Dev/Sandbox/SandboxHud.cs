using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Screens;
using Strikepoint.Kit.Controls;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>
/// The sandbox's HUD: hit points with a bar at the bottom left, the weapon's ammunition and the grenades at the
/// bottom right, the wave and the enemies left at the top, a crosshair in the middle, and a banner for the
/// moments of the fight (a new wave, the arena cleared, the player's death). Texts are rebuilt only when
/// their numbers change.
/// </summary>
public sealed class SandboxHud : Component
{
    /// <summary>How long a wave's banner stays before it fades; the end of the fight stays up.</summary>
    const float BannerSeconds = 2.6f;

    int shownHitPoints = -1;
    int shownHeals = -1;
    int shownGrenades = -1;
    int shownWave = -1;
    int shownRemaining = -1;
    string shownAnnouncement = "";

    public FpsPlayer? Player { get; set; }

    public SandboxWaves? Waves { get; set; }

    public UiText? HitPointsText { get; set; }

    public UiImage? HitPointsBar { get; set; }

    public SandboxHeals? Heals { get; set; }

    public UiText? HealText { get; set; }

    public UiText? WaveText { get; set; }

    public UiText? RemainingText { get; set; }

    public UiText? Banner { get; set; }

    public UiText? GrenadeText { get; set; }

    /// <summary>Builds the HUD in <paramref name="scene"/> for <paramref name="player"/> and the fight of <paramref name="waves"/>.</summary>
    public static SandboxHud Build(Scene scene, FpsPlayer player, SandboxWaves waves, SandboxHeals heals)
    {
        var root = scene.CreateObject("HUD");
        root.AddComponent<UiRect>().Stretch();
        var hud = root.AddComponent<SandboxHud>();
        hud.Player = player;
        hud.Waves = waves;
        hud.Heals = heals;
        var panel = ScreenSprites.Panel;
        var pill = ScreenSprites.Pill;

        // Hit points, bottom left: a cross, the number, a bar under it.
        var health = ScreenKit.Node(root, "Health", new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(300f, 74f));
        ScreenKit.Image(health, ScreenKit.Shade, panel, 10f);
        var cross = ScreenKit.Node(health, "Cross", new Vector2(0f, 0.5f), new Vector2(16f, -6f), new Vector2(34f, 34f));
        ScreenKit.Image(cross, ScreenKit.Health, CrossSprite());
        hud.HitPointsText = ScreenKit.Text(health, "HitPoints", "1000", 38f, new Vector2(0f, 0.5f), new Vector2(62f, -7f), new Vector2(200f, 46f), UiTextAlignment.Left);
        var track = ScreenKit.Node(health, "Track", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(272f, 8f));
        ScreenKit.Image(track, new Color(1f, 1f, 1f, 0.16f), pill, 4f);
        var fill = ScreenKit.Node(track, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch();
        hud.HitPointsBar = ScreenKit.Image(fill, ScreenKit.Health, pill, 4f);
        hud.HitPointsBar.FillMethod = UiFillMethod.Horizontal;

        // The weapon, bottom middle: its name, the rounds in the magazine large and the reserve small, the grenades.
        var ammo = ScreenKit.Node(root, "Ammo", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(300f, 74f));
        ScreenKit.Image(ammo, ScreenKit.Shade, panel, 10f);
        var readout = ammo.AddComponent<AmmoReadout>();
        readout.Player = player;
        readout.WeaponText = ScreenKit.Text(ammo, "WeaponName", "", 15f, new Vector2(0f, 0f), new Vector2(18f, 6f), new Vector2(200f, 20f), UiTextAlignment.Left);
        readout.WeaponText.Color = new Color(1f, 1f, 1f, 0.7f);
        readout.MagazineText = ScreenKit.Text(ammo, "Magazine", "", 38f, new Vector2(0f, 1f), new Vector2(18f, -4f), new Vector2(80f, 46f), UiTextAlignment.Right);
        readout.ReserveText = ScreenKit.Text(ammo, "Reserve", "", 22f, new Vector2(0f, 1f), new Vector2(104f, -10f), new Vector2(90f, 30f), UiTextAlignment.Left);
        readout.ReserveText.Color = new Color(1f, 1f, 1f, 0.7f);
        var grenade = ScreenKit.Node(ammo, "GrenadeIcon", new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(26f, 32f));
        ScreenKit.Image(grenade, ScreenKit.Ink, GrenadeSprite());
        hud.GrenadeText = ScreenKit.Text(ammo, "Grenades", "", 26f, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(44f, 36f), UiTextAlignment.Left);

        // The heal button beside the hit points: a click uses one.
        var healObj = ScreenKit.Node(root, "Heal", new Vector2(0f, 1f), new Vector2(340f, -28f), new Vector2(92f, 74f));
        var healFace = healObj.AddComponent<UiImage>();
        healFace.Sprite = panel;
        healFace.SliceBorder = 10f;
        var healButton = healObj.AddComponent<UiButton>();
        healButton.NormalColor = ScreenKit.Shade;
        healButton.HoverColor = new Color(0.2f, 0.3f, 0.2f, 0.7f);
        healButton.PressedColor = new Color(0.3f, 0.55f, 0.25f, 0.85f);
        healButton.DisabledColor = new Color(0.05f, 0.06f, 0.07f, 0.3f);
        healButton.OnClick += () => heals.TryHeal(player);
        ScreenKit.Text(healObj, "HealLabel", "HEAL", 16f, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(80f, 22f), UiTextAlignment.Center).Color = ScreenKit.Health;
        hud.HealText = ScreenKit.Text(healObj, "HealCount", "x2", 28f, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(80f, 36f), UiTextAlignment.Center);

        // The fight, top middle.
        var strip = ScreenKit.Node(root, "Wave", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(300f, 44f));
        ScreenKit.Image(strip, ScreenKit.Shade, panel, 10f);
        hud.WaveText = ScreenKit.Text(strip, "WaveNumber", "WAVE 1/3", 24f, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(150f, 36f), UiTextAlignment.Left);
        hud.WaveText.Color = ScreenKit.Accent;
        hud.RemainingText = ScreenKit.Text(strip, "Remaining", "3 LEFT", 24f, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(130f, 36f), UiTextAlignment.Right);

        hud.Banner = ScreenKit.Text(root, "Banner", "", 56f, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900f, 80f), UiTextAlignment.Center);

        BuildButtons(root);

        return hud;
    }

    protected override void OnFrame()
    {
        if (Player is { } player)
        {
            var hp = (int)MathF.Ceiling(MathF.Max(0f, player.HitPoints));
            if (hp != shownHitPoints)
            {
                shownHitPoints = hp;
                if (HitPointsText is not null)
                {
                    HitPointsText.Text = ScreenKit.Number(hp);
                    HitPointsText.Color = player.HitPoints < player.MaxHitPoints * 0.3f ? ScreenKit.Danger : ScreenKit.Ink;
                }
                if (HitPointsBar is not null)
                {
                    HitPointsBar.FillAmount = player.MaxHitPoints > 0f ? Math.Clamp(player.HitPoints / player.MaxHitPoints, 0f, 1f) : 0f;
                    HitPointsBar.Color = player.HitPoints < player.MaxHitPoints * 0.3f ? ScreenKit.Danger : ScreenKit.Health;
                }
            }
        }
        if (Player is { } armed)
            ShowGrenades(armed);
        if (Heals is { } heals && heals.Count != shownHeals && HealText is not null)
        {
            shownHeals = heals.Count;
            HealText.Text = Counted(healTexts, heals.Count, "x", "");
            if (HealText.SceneObject.GetComponentInParent<UiButton>() is { } button)
                button.Interactable = heals.Count > 0;
        }
        if (Waves is { } waves)
            ShowFight(waves);
    }

    // The counts' texts are made once, so that a heal or a kill makes no garbage; a count past a table is made anew.
    static readonly string[] healTexts = Texts(32, "x", "");
    static readonly string[] remainingTexts = Texts(256, "", " LEFT");

    static string[] Texts(int count, string before, string after)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
            texts[i] = before + ScreenKit.Number(i) + after;
        return texts;
    }

    static string Counted(string[] texts, int count, string before, string after) =>
        (uint)count < (uint)texts.Length ? texts[count] : before + ScreenKit.Number(count) + after;

    // The weapon's name and rounds are the AmmoReadout's.
    void ShowGrenades(FpsPlayer player)
    {
        var grenades = player.Grenades?.Ammo ?? 0;
        if (grenades != shownGrenades && GrenadeText is not null)
        {
            shownGrenades = grenades;
            GrenadeText.Text = ScreenKit.Number(grenades);
        }
    }

    void ShowFight(SandboxWaves waves)
    {
        if (waves.Wave != shownWave && WaveText is not null)
        {
            shownWave = waves.Wave;
            WaveText.Text = string.Create(CultureInfo.InvariantCulture, $"WAVE {Math.Max(1, waves.Wave)}/{waves.WaveCount}");
        }
        if (waves.Remaining != shownRemaining && RemainingText is not null)
        {
            shownRemaining = waves.Remaining;
            RemainingText.Text = Counted(remainingTexts, waves.Remaining, "", " LEFT");
        }
        if (Banner is null)
            return;
        if (!ReferenceEquals(waves.Announcement, shownAnnouncement))
        {
            shownAnnouncement = waves.Announcement;
            Banner.Text = waves.Announcement;
            Banner.Color = waves.Outcome == SandboxOutcome.Died ? ScreenKit.Danger : waves.Outcome == SandboxOutcome.Cleared ? ScreenKit.Accent : ScreenKit.Ink;
        }
        var age = Clock.Time - waves.AnnouncedAt;
        var stays = waves.Outcome != SandboxOutcome.Fighting;
        var alpha = stays ? 1f : Math.Clamp((BannerSeconds + 0.4f - age) / 0.4f, 0f, 1f);
        Banner.SceneObject.SetActive(alpha > 0f && Banner.Text.Length > 0);
        Banner.Color = Banner.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// The on-screen buttons, smaller than the standard set and stacked up the left edge: on a desktop they are a
    /// reminder of the keys that can also be clicked, not the main way to play, so they keep clear of the gun.
    /// </summary>
    static void BuildButtons(SceneObject hud)
    {
        var set = hud.CreateChild("Touch Controls");
        set.AddComponent<UiRect>().Stretch();
        // A slim column up the left edge, above the hit points, clear of the gun in hand.
        var edge = new Vector2(0f, 1f);
        var y = -124f;
        foreach (var (name, action, label, size) in Column)
        {
            Button(set, name, action, edge, new Vector2(30f, y), size, label);
            y -= size + 8f;
        }
    }

    static readonly (string Name, InputAction Action, string Label, float Size)[] Column =
    [
        (TouchControls.Fire, InputAction.Fire, "Fire", 64f),
        (TouchControls.Aim, InputAction.Aim, "Aim", 52f),
        (TouchControls.Reload, InputAction.Reload, "Reload", 52f),
        (TouchControls.ThrowGrenade, InputAction.Grenade, "Grenade", 52f),
        (TouchControls.SwitchWeapon, InputAction.SwitchWeapon, "Switch", 52f),
        (TouchControls.Use, InputAction.Use, "Use", 52f),
        (TouchControls.Crouch, InputAction.Crouch, "Crouch", 52f),
        (TouchControls.Jump, InputAction.Jump, "Jump", 52f),
    ];

    static void Button(SceneObject set, string name, InputAction action, Vector2 anchor, Vector2 offset, float size, string label)
    {
        var button = TouchControls.CreateButton(set, name, action, anchor, offset, size);
        if (button.Label is { } text)
        {
            text.Text = label;
            text.FontSize = size * (label.Length > 5 ? 0.2f : 0.24f);
        }
        if (button.KeyCaption is { } caption)
            caption.FontSize = size * 0.19f;
    }

    /// <summary>A medical cross.</summary>
    static Sprite CrossSprite() => UiSprites.Paint(48, 48, "hud cross", Color.White, static (x, y, w, h) =>
    {
        var dx = MathF.Abs(x - w / 2f);
        var dy = MathF.Abs(y - h / 2f);
        var arm = w * 0.17f;
        var reach = w * 0.46f;
        return MathF.Max(MathF.Min(arm - dx, reach - dy), MathF.Min(arm - dy, reach - dx));
    });

    /// <summary>A grenade: a body with a lever and a ring.</summary>
    static Sprite GrenadeSprite() => UiSprites.Paint(40, 48, "hud grenade", Color.White, static (x, y, w, h) =>
    {
        var body = 13f - MathF.Sqrt((x - 20f) * (x - 20f) + (y - 30f) * (y - 30f) * 0.8f);
        var cap = MathF.Min(MathF.Min(x - 14f, 26f - x), MathF.Min(y - 10f, 18f - y));
        var lever = MathF.Min(MathF.Min(x - 24f, 29f - x), MathF.Min(y - 11f, 27f - y));
        var ring = 2f - MathF.Abs(MathF.Sqrt((x - 12f) * (x - 12f) + (y - 9f) * (y - 9f)) - 5f);
        return MathF.Max(MathF.Max(body, cap), MathF.Max(lever, ring));
    });
}
