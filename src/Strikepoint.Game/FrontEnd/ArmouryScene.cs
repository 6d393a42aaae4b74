/*
 * Builds the armoury screen in code and wires it to one WeaponSelection, which holds the state and
 * handles most of the clicks. Build creates the selection first, because the list, stage, details
 * and dialog builders all store objects in its fields or attach its methods to buttons. The same
 * builders note in a Parts object whatever must follow the canvas size, and Arrange later
 * repositions those from it. Rows, stage models and notice pictures are all made from
 * ArmouryCatalogue in list order, so one index means the same weapon in each array. The models
 * stand far below the map and reach the screen through a second camera.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The armoury screen: the weapon list with its two tabs on the left, the weapon under the cursor turning on a
/// lit stage, its name, bars and price under it with the buy or equip control and the way on, and the
/// purchase's dialogs over it all. A harbour at dusk turns slowly behind.
/// </summary>
public static class ArmouryScene
{
    /// <summary>The tab the screen opens on and the weapons it shows before the store says otherwise.</summary>
    public const int InitialPrimary = 1;
    /// <summary>
    /// Both initial numbers make sense as places in the catalogue's lists, not as kit numbers:
    /// place 1 of the primary list is kit weapon 15, place 0 of the secondary list is kit weapon 1.
    /// Reordering the lists would change what the screen opens with.
    /// </summary>
    public const int InitialSecondary = 0;

    /// <summary>Where the stage stands: far under the map, and only the stage's camera draws its layer.</summary>
    static readonly Vector3 StageSpot = new(0f, -400f, 0f);

    /// <summary>The longest side of every weapon on the stage, in metres: a pistol is shown as large as a rifle.</summary>
    const float ShownLength = 1f;

    /// <summary>
    /// A row and its gap make a pitch of 64 units, used for row offsets, the scrolled height and
    /// the wheel step alike. Twelve primary weapons come to 768 units and must scroll in the 526 of
    /// the page, while five secondary ones take 320 and fit.
    /// </summary>
    const float RowHeight = 58f;
    const float RowGap = 6f;
    /// <summary>
    /// The list's width as built and on a full canvas. Arrange falls back to 320 on a smaller one,
    /// so anything sized from this constant must also be resized there.
    /// </summary>
    const float ListWidth = 380f;

    /// <summary>
    /// These three are the button's own states for a row. The accent wash that marks a row is a
    /// separate object, handed to WeaponProperties as hoverIcon.
    /// </summary>
    static readonly Color RowFace = new(0.1f, 0.11f, 0.13f, 0.95f);
    static readonly Color RowHover = new(0.17f, 0.19f, 0.22f, 0.92f);
    static readonly Color RowPressed = new(0.08f, 0.09f, 0.1f, 0.95f);
    static readonly Color PanelFace = new(0.04f, 0.05f, 0.06f, 0.9f);
    static readonly Color Track = new(1f, 1f, 1f, 0.12f);

    /// <summary>
    /// The order matters. The selection must exist before the builders hand it their objects, and
    /// the builders must have filled Parts before Arrange reads it, since its fields start as null.
    /// </summary>
    public static void Build(Scene scene)
    {
        var backdrop = MenuBackdrop.Build(scene, 1, 120f);
        // The backdrop's camera gives up the Preview layer, which the weapons, their moving parts
        // and the plinth are put on. Without this the stage would rely on distance alone to stay
        // out of the backdrop's picture.
        if (backdrop.GetComponent<Camera>() is { } main)
            main.CullingMask = LayerMask.Everything.Without(Layers.Preview);
        var screen = FrontEndScreen.Begin(scene, "Armoury", "ARMOURY", GameScenes.MainMenu);
        var content = screen.Content;

        // The map behind is only a mood: darkened, so the panels read.
        var tint = ScreenKit.Fill(content, "Tint");
        ScreenKit.Image(tint, new Color(0.01f, 0.015f, 0.02f, 0.5f), ScreenSprites.Vignette);

        var host = scene.CreateObject("Weapon Selection");
        host.AddComponent<AudioSource>();
        var selection = host.AddComponent<WeaponSelection>();
        selection._sound = screen.Click;
        selection.T_Coins = screen.Coins;
        selection.PrimaryWeaponNum = InitialPrimary;
        selection.SecondaryWeaponNum = InitialSecondary;
        // The opening tab has to agree with BuildList, which leaves the primary page active and
        // hides the secondary one.
        selection._currentWeaponType = WeaponSelection.WeaponType.Primary;

        var parts = new Parts();
        BuildList(content, selection, parts);
        var stage = BuildStage(content, selection, parts);
        BuildDisplays(scene, stage, selection);
        BuildDetails(content, selection, parts);
        // Registered only after the list, stage and details are built, because Arrange
        // dereferences every panel in Parts. The sizes the builders pass are those of a 1280-wide
        // canvas, and Arrange replaces them for whatever size it is given.
        CanvasFit.On(host, canvas => Arrange(canvas, parts));
        ProfileWidgets.Chip(screen.Root, ScreenKit.TopRight, new Vector2(-300f, 18f));

        var sounds = MissionSounds.Load();
        BuildConfirm(screen.Root, selection);
        BuildNoCash(screen.Root, selection);
        BuildNotice(screen.Root, selection, sounds.WinJingle);

        ProfileWidgets.BuildPanels(screen);
        screen.Finish();
        selection.loading = screen.Loading.SceneObject;
        selection._settingsPanel = screen.SettingsPanel;
        screen.SettingsButton.OnClick += selection.OpenSettings;
    }

    /// <summary>What the layout moves and sizes: the panels and what lies in them at a width of their own.</summary>
    sealed class Parts
    {
        /// <summary>
        /// The single objects are declared non-null but hold null until their builder runs. A new
        /// panel that Arrange should move needs both a field here and an assignment in its builder.
        /// </summary>
        public SceneObject List = null!;
        /// <summary>
        /// Position matters: entry 0 is the left tab and any later one goes to the right half. Each
        /// mark is a child of its tab, so it is pinned relative to the tab, not to the list.
        /// </summary>
        public readonly List<(SceneObject Tab, SceneObject Mark)> Tabs = [];
        public readonly List<SceneObject> Pages = [];
        public readonly List<SceneObject> Rows = [];
        public SceneObject Stage = null!;
        public readonly List<(SceneObject Glow, float Grow)> Glows = [];
        public UiText Name = null!;
        public SceneObject Stats = null!;
        /// <summary>
        /// Filled in the order StatBar is called. Arrange works out each bar's height from its
        /// place in this list, so the calls must run from the top row down.
        /// </summary>
        public readonly List<(UiText Label, SceneObject Track)> Bars = [];
        public SceneObject Actions = null!;
        public SceneObject PriceRow = null!;
        public SceneObject Owned = null!;
        public UiText Status = null!;
        /// <summary>
        /// Buy, Equip and the Equipped plate, which Arrange pins to one and the same spot.
        /// </summary>
        public readonly List<SceneObject> Action = [];
        public SceneObject Next = null!;
    }

    /// <summary>
    /// Lays the screen out for the canvas: on the reference canvas as designed; on a smaller one (a larger
    /// interface size) the list narrows, and the stage, the stats and the buy and equip controls share what is left,
    /// the stats' rows closer together.
    /// </summary>
    static void Arrange(Vector2 canvas, Parts parts)
    {
        // All heights below are measured under the top bar. With 636 units left under it, room is
        // 612, which is the height BuildList gives the panel.
        var height = canvas.Y - FrontEndScreen.BarHeight;
        // Both limits must hold for the full layout. A wide but low canvas, say 1280 with 560
        // under the bar, still gets the compact one, because the lower panels need the height.
        var full = canvas.X >= 1200f && height >= 600f;
        var listWidth = full ? ListWidth : 320f;
        var room = height - 24f;
        CanvasFit.Pin(parts.List, ScreenKit.TopLeft, new Vector2(24f, 12f), new Vector2(listWidth, room));
        // Two tabs share the list's width with a margin of 14 at each side and 8 between them. At
        // 380 each is 172 wide, the second starting at 194 and ending at 366. At 320 each is 142.
        var tab = new Vector2(listWidth / 2f - 18f, 48f);
        for (var i = 0; i < parts.Tabs.Count; i++)
        {
            CanvasFit.Pin(parts.Tabs[i].Tab, ScreenKit.TopLeft, new Vector2(i == 0 ? 14f : listWidth / 2f + 4f, 14f), tab);
            // The label has a size of its own and would keep the built width if only the tab were
            // pinned. It is looked up by name, so renaming that child would end in a null
            // reference here.
            parts.Tabs[i].Tab.FindDescendant("Label")!.GetComponent<UiRect>()!.Size = tab;
            CanvasFit.Pin(parts.Tabs[i].Mark, ScreenKit.Bottom, new Vector2(0f, -4f), new Vector2(tab.X - 28f, 4f));
        }
        foreach (var page in parts.Pages)
        {
            // The page starts 74 down, below the tabs, and stops 12 short of the panel's foot: 74
            // + 526 + 12 = 612.
            CanvasFit.Pin(page, ScreenKit.TopLeft, new Vector2(10f, 74f), new Vector2(listWidth - 20f, room - 86f));
            var entries = page.FindDescendant("Entries")!.GetComponent<UiRect>()!;
            // Only the width follows the list. The height is the number of weapons times the row
            // pitch, set in Page, and losing it would lose the extent to scroll.
            entries.Size = new Vector2(listWidth - 20f, entries.Size.Y);
        }
        foreach (var row in parts.Rows)
        {
            var rect = row.GetComponent<UiRect>()!;
            // Size alone is enough, since a row's offset depends on its index and the fixed pitch,
            // not on the width. The 24 taken off leaves 2 units free at each side of the page,
            // which is itself 20 narrower than the list.
            rect.Size = new Vector2(listWidth - 24f, RowHeight);
            // The name keeps clear of the price in a narrower row.
            row.FindDescendant("Name")!.GetComponent<UiText>()!.FontSize = full ? ScreenKit.Size.Body : ScreenKit.Size.Small;
        }

        // The stage and the panels below it start where the list ends. On a 1280 canvas left is 24
        // + 380 + 24 = 428 and width is 828; in the compact layout left is 358.
        var left = 24f + listWidth + (full ? 24f : 14f);
        var width = canvas.X - left - 24f;
        // The lower panels have a fixed height and the stage takes the rest, less a gap of 12: 612
        // - 244 - 12 = 356. Any height lost by the canvas therefore comes out of the stage until
        // the layout turns compact.
        var lower = full ? 244f : 196f;
        var stage = new Vector2(width, room - lower - 12f);
        CanvasFit.Pin(parts.Stage, ScreenKit.TopLeft, new Vector2(left, 12f), stage);
        // The factors keep the glow in the proportion it was built with: 828 × 0.845 is about 700
        // and 356 × 0.787 about 280. Each ring then shrinks by its own grow.
        foreach (var (glow, grow) in parts.Glows)
            CanvasFit.Pin(glow, ScreenKit.Centre, new Vector2(0f, 10f), new Vector2(stage.X * 0.845f * grow, stage.Y * 0.787f * grow));
        // The title may be 600 wide at most, and on a narrow stage it keeps a margin of 28 at both
        // sides.
        CanvasFit.PinTitle(parts.Name, ScreenKit.TopLeft, new Vector2(28f, 18f), new Vector2(MathF.Min(600f, stage.X - 56f), 54f));

        var actions = full ? 296f : 230f;
        // The actions panel has a fixed width and the stats get what remains after a gap of 12:
        // 828 - 296 - 12 = 520. Only the stats, and the bars inside them, give way as the canvas
        // narrows.
        var stats = new Vector2(width - actions - 12f, lower);
        CanvasFit.Pin(parts.Stats, ScreenKit.TopLeft, new Vector2(left, 24f + stage.Y), stats);
        var step = full ? 46f : 36f;
        var labelWidth = full ? 120f : 100f;
        var barFrom = full ? 150f : 124f;
        for (var i = 0; i < parts.Bars.Count; i++)
        {
            // The last of four bars starts at 56 + 3 × 46 = 194 in a panel 244 high, or at 46 + 3
            // × 36 = 154 in the compact one of 196, so both layouts leave room beneath it. A fifth
            // bar would not fit without new steps.
            var y = (full ? 56f : 46f) + i * step;
            CanvasFit.Pin(parts.Bars[i].Label, ScreenKit.TopLeft, new Vector2(24f, y - 2f), new Vector2(labelWidth, 24f));
            // The track fills the panel from the label column to a margin of 30 at the right: 520
            // - 150 - 30 = 340.
            CanvasFit.Pin(parts.Bars[i].Track, ScreenKit.TopLeft, new Vector2(barFrom, y + 5f), new Vector2(stats.X - barFrom - 30f, 12f));
        }

        CanvasFit.Pin(parts.Actions, ScreenKit.TopLeft, new Vector2(left + stats.X + 12f, 24f + stage.Y), new Vector2(actions, lower));
        var inner = actions - 46f;
        var rowAt = new Vector2(24f, full ? 40f : 36f);
        // The price row and the owned row get the same place and size, so showing both at once
        // would print one over the other.
        CanvasFit.Pin(parts.PriceRow, ScreenKit.TopLeft, rowAt, new Vector2(inner, 44f));
        CanvasFit.Pin(parts.Owned, ScreenKit.TopLeft, rowAt, new Vector2(inner, 44f));
        // The status text was given a fixed width when built. Its position inside the owned row
        // stays as it was and only its size has to follow.
        parts.Status.SceneObject.GetComponent<UiRect>()!.Size = new Vector2(inner, 30f);
        var button = new Vector2(actions - 48f, full ? 56f : 48f);
        // All three states of the action are moved, including any that is hidden at the time, so
        // that whichever is switched on later already fits.
        foreach (var action in parts.Action)
            CanvasFit.Pin(action, ScreenKit.Top, new Vector2(0f, full ? 96f : 84f), button);
        CanvasFit.Pin(parts.Next, ScreenKit.Bottom, new Vector2(0f, full ? -20f : -14f), button);
    }

    /// <summary>
    /// Builds both pages at once and keeps the two out arrays in the selection. The rows are also
    /// noted in Parts, hidden page included, so a change of tab needs no new layout.
    /// </summary>
    static void BuildList(SceneObject content, WeaponSelection selection, Parts parts)
    {
        var panel = ScreenKit.Node(content, "Weapon List", ScreenKit.TopLeft, new Vector2(24f, 12f), new Vector2(ListWidth, 612f));
        ScreenKit.Panel(panel, PanelFace);
        parts.List = panel;

        var primaryTab = Tab(panel, "Primary Tab", "PRIMARY", new Vector2(14f, 14f), out selection.primaryTabMark);
        primaryTab.OnClick += selection.OpenPrimaryTab;
        parts.Tabs.Add((primaryTab.SceneObject, selection.primaryTabMark!));
        var secondaryTab = Tab(panel, "Secondary Tab", "SECONDARY", new Vector2(ListWidth / 2f + 4f, 14f), out selection.secondaryTabMark);
        secondaryTab.OnClick += selection.OpenSecondaryTab;
        parts.Tabs.Add((secondaryTab.SceneObject, selection.secondaryTabMark!));

        selection.PrimaryWeaponsTab = Page(panel, "Primary Weapons", selection, WeaponProperties.WeaponType.Primary, ArmouryCatalogue.Primary, out selection._PrimaryWeaponStats);
        selection.SecondaryWeaponsTab = Page(panel, "Secondary Weapons", selection, WeaponProperties.WeaponType.Secondary, ArmouryCatalogue.Secondary, out selection._SecondaryWeaponStats);
        // The pages lie on top of each other at the same spot, so one of them has to be inactive.
        selection.SecondaryWeaponsTab.SetActive(false);
        parts.Pages.Add(selection.PrimaryWeaponsTab);
        parts.Pages.Add(selection.SecondaryWeaponsTab);
        foreach (var entry in selection._PrimaryWeaponStats)
            parts.Rows.Add(entry.SceneObject);
        foreach (var entry in selection._SecondaryWeaponStats)
            parts.Rows.Add(entry.SceneObject);
    }

    /// <summary>
    /// Makes the tab's button and the accent line under it, and returns the line through mark for
    /// the selection to hold. Neither line is hidden here, so which of them shows is left to the
    /// selection.
    /// </summary>
    static UiButton Tab(SceneObject panel, string name, string label, Vector2 at, out SceneObject? mark)
    {
        var size = new Vector2(ListWidth / 2f - 18f, 48f);
        var button = ScreenKit.Button(panel, name, label, ScreenKit.TopLeft, at, size, ScreenKit.Weight.Secondary, ScreenKit.Size.Body);
        var lit = ScreenKit.Node(button.SceneObject, "Selected", ScreenKit.Bottom, new Vector2(0f, -4f), new Vector2(size.X - 28f, 4f));
        ScreenKit.Image(lit, ScreenKit.Accent, ScreenSprites.Pill, 2f);
        mark = lit;
        return button;
    }

    /// <summary>A tab's page: its weapons in a scrolled list, each entry a button that makes it the current weapon.</summary>
    static SceneObject Page(SceneObject panel, string name, WeaponSelection selection, WeaponProperties.WeaponType type, IReadOnlyList<ArmouryCatalogue.Entry> weapons, out WeaponProperties[] entries)
    {
        var view = ScreenKit.Node(panel, name, ScreenKit.TopLeft, new Vector2(10f, 74f), new Vector2(ListWidth - 20f, 526f));
        var scroll = view.AddComponent<UiScrollView>();
        // One step equals a row with its gap, 64 units, so the list moves by a whole row.
        scroll.WheelStep = RowHeight + RowGap;
        var list = view.CreateChild("Entries");
        var listRect = list.AddComponent<UiRect>();
        listRect.Size = new Vector2(ListWidth - 20f, weapons.Count * (RowHeight + RowGap));
        scroll.Content = listRect;

        // An entry's place here equals its place in the catalogue's list and its WeaponID. Sorting
        // or filtering the rows would break that match with the stage displays and the notice's
        // pictures, which are indexed in the same way.
        entries = new WeaponProperties[weapons.Count];
        for (var i = 0; i < weapons.Count; i++)
            entries[i] = Row(list, selection, type, i, weapons[i]);
        return view;
    }

    /// <summary>
    /// Builds the row's face, mark, picture and state tags, then hands them to a WeaponProperties
    /// component, which carries the weapon's figures and shows its state. Index is the place within
    /// the tab and sets both the row's offset and its ID.
    /// </summary>
    static WeaponProperties Row(SceneObject list, WeaponSelection selection, WeaponProperties.WeaponType type, int index, ArmouryCatalogue.Entry weapon)
    {
        var size = new Vector2(ListWidth - 24f, RowHeight);
        var obj = ScreenKit.Node(list, type + " " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), ScreenKit.TopLeft, new Vector2(2f, index * (RowHeight + RowGap)), size);
        var face = obj.AddComponent<UiImage>();
        face.Sprite = ScreenSprites.Panel;
        face.SliceBorder = 10f;
        var button = obj.AddComponent<UiButton>();
        ScreenKit.AddFocusRing(button);
        button.NormalColor = RowFace;
        button.HoverColor = RowHover;
        button.PressedColor = RowPressed;

        // The cursor's mark: an accent edge and a warm wash over the face.
        var hover = ScreenKit.Fill(obj, "Hover");
        ScreenKit.Image(hover, ScreenKit.Accent.WithAlpha(0.14f), ScreenSprites.Panel, 10f);
        var edge = ScreenKit.Node(hover, "Edge", ScreenKit.Left, new Vector2(0f, 0f), new Vector2(4f, RowHeight - 16f));
        ScreenKit.Image(edge, ScreenKit.Accent, ScreenSprites.Pill, 2f);
        // The mark starts hidden, and nothing in this method shows it again. That is done by
        // whoever uses the entry's hoverIcon.
        hover.SetActive(false);

        // The picture is chosen by weapon class, so two weapons of one class look alike in the
        // list and differ by name and by their model on the stage.
        ScreenKit.Icon(obj, "Picture", WeaponIcons.ForClass(weapon.Weapon.Class), ScreenKit.Ink.WithAlpha(0.85f), ScreenKit.Left, new Vector2(12f, 0f), new Vector2(67f, 25f));
        var name = ScreenKit.Text(obj, "Name", weapon.Name, ScreenKit.Size.Body, ScreenKit.Left, new Vector2(92f, -1f), new Vector2(170f, 30f), UiTextAlignment.Left);

        var entry = obj.AddComponent<WeaponProperties>();
        entry.WeaponName = weapon.Name;
        entry.Price = weapon.Price;
        entry._Damage = weapon.Damage;
        entry._Range = weapon.Range;
        entry._FireRate = weapon.FireRate;
        entry._Accuracy = weapon.Accuracy;
        // Two numbers that must not be mixed up: WeaponID is the place in the tab, ActualID the
        // kit's number. The third primary row, for instance, has WeaponID 2 and ActualID 6.
        entry.WeaponID = index;
        entry.ActualID = weapon.ActualID;
        entry._weaponType = type;
        entry.nameText = name;
        entry.hoverIcon = hover;

        // Locked: a padlock and the price; owned: a quiet word; equipped: the tick.
        var tag = ScreenKit.Node(obj, "Price Tag", ScreenKit.Right, new Vector2(-14f, 0f), new Vector2(78f, 30f));
        ScreenKit.Icon(tag, "Coin", ScreenSprites.Coin, ScreenKit.Accent, ScreenKit.Left, new Vector2(0f, 0f), new Vector2(18f, 18f));
        // The label is read once, here, so the entry's Price must already be set. A price changed
        // later would not reach this text.
        ScreenKit.Text(tag, "Price", entry.PriceLabel(), ScreenKit.Size.Small, ScreenKit.Right, Vector2.Zero, new Vector2(56f, 26f), UiTextAlignment.Right).Color = ScreenKit.Accent;
        entry.priceTag = tag;
        // The padlock lies over the weapon's picture: its middle is at 33 + 13 = 46 and the
        // picture's at 12 + 33.5 = 45.5.
        var padlock = ScreenKit.Node(obj, "Lock", ScreenKit.Left, new Vector2(33f, 0f), new Vector2(26f, 26f));
        ScreenKit.Image(padlock, new Color(0f, 0f, 0f, 0.6f), ScreenSprites.Disc);
        ScreenKit.Icon(padlock, "Padlock", ScreenSprites.Padlock, ScreenKit.Ink, ScreenKit.Centre, Vector2.Zero, new Vector2(16f, 16f));
        entry.xlock = padlock;
        var owned = ScreenKit.Text(obj, "Owned", "OWNED", ScreenKit.Size.Caption, ScreenKit.Right, new Vector2(-16f, 0f), new Vector2(80f, 24f), UiTextAlignment.Right);
        owned.Color = ScreenKit.Muted;
        entry.ownedTag = owned.SceneObject;
        var tick = ScreenKit.Node(obj, "Equipped", ScreenKit.Right, new Vector2(-14f, 0f), new Vector2(30f, 30f));
        ScreenKit.Image(tick, ScreenKit.Accent, ScreenSprites.Disc);
        ScreenKit.Icon(tick, "Check", ScreenSprites.Check, ScreenKit.DarkInk, ScreenKit.Centre, Vector2.Zero, new Vector2(18f, 18f));
        tick.SetActive(false);
        entry.equippedIcon = tick;
        // Called last, when the figures, the texts and all the state objects have been assigned,
        // so that the row's first update finds everything in place.
        entry.UpdateUI();

        var i = index;
        // Entering and clicking make the same call, so a row pressed without the pointer having
        // entered it is still chosen. The call carries only the place in the tab, not the tab
        // itself, so the selection has to know which one is open.
        button.OnPointerEnter += () => selection.HoverWeapon(i);
        button.OnClick += () => selection.HoverWeapon(i);
        return entry;
    }

    /// <summary>The stage the weapon turns on: a lit rect the stage camera draws into, the name over it.</summary>
    static UiRect BuildStage(SceneObject content, WeaponSelection selection, Parts parts)
    {
        // The stage is layered by order of creation: the panel, the glow rings, then the viewport
        // with the texts inside it. The viewport's rect is returned because BuildDisplays ties the
        // stage camera to it, which makes the picture follow when Arrange resizes the stage.
        var stage = ScreenKit.Node(content, "Stage", ScreenKit.TopLeft, new Vector2(428f, 12f), new Vector2(828f, 356f));
        parts.Stage = stage;
        ScreenKit.Panel(stage, new Color(0.06f, 0.07f, 0.09f, 0.97f));
        // A pool of warm light behind the weapon, and the floor line it stands over.
        // A soft pool of warm light behind the weapon: rings that fade outwards.
        for (var ring = 0; ring < 5; ring++)
        {
            // The rings shrink from 1 through 0.84, 0.68 and 0.52 to 0.36. All five overlap in the
            // middle, where their faint alpha of 0.018 adds up to about 0.09, and only the largest
            // reaches the rim.
            var grow = 1f - ring * 0.16f;
            var glow = ScreenKit.Node(stage, "Glow", ScreenKit.Centre, new Vector2(0f, 10f), new Vector2(700f * grow, 280f * grow));
            ScreenKit.Image(glow, new Color(0.95f, 0.72f, 0.4f, 0.018f), ScreenSprites.Disc);
            parts.Glows.Add((glow, grow));
        }

        var view = ScreenKit.Fill(stage, "Viewport");
        var rect = view.GetComponent<UiRect>()!;
        selection.Carsparent = stage;

        // Children of the viewport draw over the picture.
        selection.nameText = ScreenKit.Title(view, "Weapon Name", "", ScreenKit.Size.Heading, ScreenKit.TopLeft, new Vector2(28f, 18f), new Vector2(600f, 54f), ScreenKit.Ink, UiTextAlignment.Left);
        parts.Name = selection.nameText;
        var caption = ScreenKit.Text(view, "Hint", "HOVER A WEAPON TO INSPECT IT", ScreenKit.Size.Caption, ScreenKit.BottomLeft, new Vector2(28f, -18f), new Vector2(400f, 20f), UiTextAlignment.Left);
        caption.Color = ScreenKit.Muted;
        return rect;
    }

    /// <summary>One display object a weapon, each the kit's model without arms, fitted to the stage; a camera and light of the stage's own.</summary>
    static void BuildDisplays(Scene scene, UiRect viewport, WeaponSelection selection)
    {
        // The displays of both tabs hang under this one object, so they share a single turn, and a
        // weapon switched on takes over the angle the last one had reached.
        var turn = scene.CreateObject("Stage Turntable");
        turn.Transform.Position = StageSpot;
        turn.AddComponent<WeaponTurntable>();
        selection.PrimaryWeapons = Displays(turn, ArmouryCatalogue.Primary, "Primary");
        selection.SecondaryWeapons = Displays(turn, ArmouryCatalogue.Secondary, "Secondary");

        var plinth = scene.CreateObject("Stage Plinth");
        plinth.Layer = Layers.Preview;
        // The plinth is no child of the turntable, so the weapon turns above it while it stays
        // still. It is squashed to an oval, wider than it is deep, and would visibly swing round
        // if it turned.
        plinth.Transform.Position = StageSpot + new Vector3(0f, -0.26f, 0.15f);
        plinth.Transform.LocalScale = new Vector3(1.05f, 0.03f, 0.42f);
        var plinthRenderer = plinth.AddComponent<MeshRenderer>();
        plinthRenderer.Mesh = MeshFactory.Cylinder(0.5f, 1f, 32, "plinth");
        plinthRenderer.Material = Material.Lit(Color.FromHex("#23272d"));

        var sun = scene.CreateObject("Stage Light");
        // The light shines from above and to one side, on the camera's side of the weapon, so the
        // face towards the viewer is the lit one.
        sun.Transform.Position = StageSpot + new Vector3(-1f, 2f, -1.5f);
        sun.Transform.LookAt(StageSpot);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#fff1dc");
        light.Intensity = 1.15f;

        var eye = scene.CreateObject("Stage Camera");
        // The camera is about 1.59 from the point it looks at, where 30 degrees span roughly 0.85.
        // ShownLength, this distance and the field of view belong together: changing one alone
        // crops the weapon or leaves it small.
        eye.Transform.Position = StageSpot + new Vector3(0f, 0.3f, -1.55f);
        eye.Transform.LookAt(StageSpot + new Vector3(0f, -0.06f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.05f;
        // A far plane of 10 covers the whole stage and stops well short of the map, 400 above.
        camera.FarClip = 10f;
        camera.CullingMask = LayerMask.Of(Layers.Preview);
        // Clearing only the depth keeps the colours already drawn, so the panel and the glow stay
        // visible around the weapon. A colour clear would paint over them.
        camera.ClearMode = CameraClear.DepthOnly;
        camera.ViewportRect = viewport;
        camera.Order = 10;
        camera.Light = light;
        camera.Environment = new SceneEnvironment
        {
            AmbientColor = new Color(0.5f, 0.55f, 0.62f),
            AmbientGroundColor = new Color(0.32f, 0.27f, 0.22f),
        };
    }

    /// <summary>
    /// Makes one hidden display for each weapon, in catalogue order. The display carries rotation
    /// and scale, and a Model child carries the offset that centres the mesh, so the two can be set
    /// without disturbing each other.
    /// </summary>
    static SceneObject[] Displays(SceneObject turn, IReadOnlyList<ArmouryCatalogue.Entry> weapons, string tab)
    {
        var displays = new SceneObject[weapons.Count];
        for (var i = 0; i < weapons.Count; i++)
        {
            var piece = WeaponShowpiece.For(weapons[i].Weapon);
            var bounds = piece.Body.Bounds;
            var size = bounds.Size;
            // Length along Z counts once, width and height twice, so a tall weapon may not fill
            // more than half the shown length upwards. A body 0.8 long and 0.25 high gives 1 / 0.8
            // = 1.25; one 0.2 long and 0.15 high gives 1 / 0.3, about 3.3, and appears 0.67 long.
            var scale = ShownLength / MathF.Max(size.Z, MathF.Max(size.X, size.Y) * 2f);
            var display = turn.CreateChild(tab + " Display " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            display.Layer = Layers.Preview;
            // Across the stage, muzzle to the right, centred on the turntable.
            display.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            display.Transform.LocalScale = new Vector3(scale);
            var model = display.CreateChild("Model");
            model.Layer = Layers.Preview;
            // Moves the middle of the body's bounds to the display's origin. Without it the weapon
            // would circle around the mesh's own origin instead of turning on the spot.
            model.Transform.LocalPosition = -bounds.Center;
            Renderer(model, piece.Body);
            // Only some weapons have a separate moving part. It is placed in the body's own
            // coordinates under the model, so it inherits the centring, the scale and the turn.
            if (piece.Moving is { } moving)
            {
                var part = model.CreateChild("Moving Part");
                part.Layer = Layers.Preview;
                part.Transform.LocalPosition = piece.MovingAt;
                Renderer(part, moving);
            }
            // All displays stand on the same spot, so each starts inactive and the selection,
            // which holds the arrays, shows the one it needs.
            display.SetActive(false);
            displays[i] = display;
        }
        return displays;
    }

    /// <summary>
    /// Adds only the mesh and a white lit material. The layer is the caller's job, and an object
    /// left off Layers.Preview would be missed by the stage camera.
    /// </summary>
    static void Renderer(SceneObject obj, Mesh mesh)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Material.Lit(Color.White);
    }

    /// <summary>The bars, the price and the controls for the current weapon, and the way on.</summary>
    static void BuildDetails(SceneObject content, WeaponSelection selection, Parts parts)
    {
        var stats = ScreenKit.Node(content, "Weapon Stats", ScreenKit.TopLeft, new Vector2(428f, 380f), new Vector2(520f, 244f));
        parts.Stats = stats;
        ScreenKit.Panel(stats, PanelFace);
        ScreenKit.Text(stats, "Heading", "WEAPON STATS", ScreenKit.Size.Caption, ScreenKit.TopLeft, new Vector2(24f, 18f), new Vector2(300f, 20f), UiTextAlignment.Left).Color = ScreenKit.Accent;
        // The row numbers must rise with the order of these calls, because the build uses the
        // number and Arrange uses the order.
        selection._DamageFillBar = StatBar(stats, "DAMAGE", 0, parts);
        selection._RangeFillBar = StatBar(stats, "RANGE", 1, parts);
        selection._FireRateFillBar = StatBar(stats, "FIRE RATE", 2, parts);
        selection._AccuracyFillBar = StatBar(stats, "ACCURACY", 3, parts);

        var side = ScreenKit.Node(content, "Weapon Actions", ScreenKit.TopLeft, new Vector2(960f, 380f), new Vector2(296f, 244f));
        ScreenKit.Panel(side, PanelFace);
        parts.Actions = side;
        var priceRow = ScreenKit.Node(side, "Price Row", ScreenKit.TopLeft, new Vector2(24f, 40f), new Vector2(250f, 44f));
        ScreenKit.Icon(priceRow, "Coin", ScreenSprites.Coin, ScreenKit.Accent, ScreenKit.Left, Vector2.Zero, new Vector2(30f, 30f));
        selection.PriceText = ScreenKit.Title(priceRow, "PriceText", "", ScreenKit.Size.Title, ScreenKit.Left, new Vector2(40f, -2f), new Vector2(210f, 40f), ScreenKit.Accent, UiTextAlignment.Left);
        // The caption sits 22 above its row, outside the row's own rect, yet it moves and hides
        // with it. In the full layout that puts it at 40 - 22 = 18, level with the heading of the
        // stats panel.
        ScreenKit.Text(priceRow, "Price Label", "PRICE", ScreenKit.Size.Caption, ScreenKit.TopLeft, new Vector2(0f, -22f), new Vector2(200f, 20f), UiTextAlignment.Left).Color = ScreenKit.Muted;
        selection.priceRow = priceRow;
        parts.PriceRow = priceRow;
        var owned = ScreenKit.Node(side, "Owned", ScreenKit.TopLeft, new Vector2(24f, 40f), new Vector2(250f, 44f));
        ScreenKit.Text(owned, "Status Label", "STATUS", ScreenKit.Size.Caption, ScreenKit.TopLeft, new Vector2(0f, -22f), new Vector2(200f, 20f), UiTextAlignment.Left).Color = ScreenKit.Muted;
        parts.Owned = owned;
        parts.Status = ScreenKit.Text(owned, "Status", "IN YOUR ARMOURY", ScreenKit.Size.Body, ScreenKit.Left, new Vector2(0f, -2f), new Vector2(250f, 30f), UiTextAlignment.Left);
        selection.ownedRow = owned;

        var actionAt = new Vector2(0f, 96f);
        var actionSize = new Vector2(248f, 56f);
        var buy = ScreenKit.Button(side, "Buy", "BUY", ScreenKit.Top, actionAt, actionSize, ScreenKit.Weight.Primary);
        // Buy only opens the question. The purchase itself hangs on the dialog's own button, wired
        // to ConfirmYes in BuildConfirm.
        buy.OnClick += selection.OpenConfirm;
        selection.buybtn = buy.SceneObject;
        var equip = ScreenKit.Button(side, "Equip", "EQUIP", ScreenKit.Top, actionAt, actionSize, ScreenKit.Weight.Secondary);
        equip.OnClick += selection.OnEquipWeapon;
        selection.selectbtn = equip.SceneObject;
        // A plain node with no button, so it shows a state and takes no click. It has the exact
        // place and size of Buy and Equip.
        var equipped = ScreenKit.Node(side, "Equipped", ScreenKit.Top, actionAt, actionSize);
        ScreenKit.Panel(equipped, new Color(0.48f, 0.83f, 0.35f, 0.16f));
        ScreenKit.Icon(equipped, "Check", ScreenSprites.Check, ScreenKit.Health, ScreenKit.Centre, new Vector2(-62f, 0f), new Vector2(22f, 22f));
        ScreenKit.Text(equipped, "Label", "EQUIPPED", ScreenKit.Size.Button, ScreenKit.Centre, new Vector2(14f, -1f), new Vector2(150f, 40f), UiTextAlignment.Center).Color = ScreenKit.Health;
        selection.selectedBtn = equipped;
        parts.Action.AddRange([buy.SceneObject, equip.SceneObject, equipped]);

        var next = ScreenKit.Button(side, "Next", "NEXT", ScreenKit.Bottom, new Vector2(0f, -20f), actionSize, ScreenKit.Weight.Primary);
        next.OnClick += selection.Next;
        parts.Next = next.SceneObject;
    }

    /// <summary>
    /// Builds a label and a bar and returns the slider for the selection to set. The offsets repeat
    /// those of Arrange's full layout, so a change to one needs the same change in the other.
    /// </summary>
    static UiSlider StatBar(SceneObject panel, string label, int row, Parts parts)
    {
        var y = 56f + row * 46f;
        var name = ScreenKit.Text(panel, label + " Label", label, ScreenKit.Size.Small, ScreenKit.TopLeft, new Vector2(24f, y - 2f), new Vector2(120f, 24f), UiTextAlignment.Left);
        name.Color = ScreenKit.Ink;
        var track = ScreenKit.Node(panel, label + " Bar", ScreenKit.TopLeft, new Vector2(150f, y + 5f), new Vector2(340f, 12f));
        parts.Bars.Add((name, track));
        ScreenKit.Image(track, Track, ScreenSprites.Pill, 6f);
        var fill = ScreenKit.Fill(track, "Fill");
        ScreenKit.Image(fill, ScreenKit.Accent, ScreenSprites.Pill, 6f);
        var slider = track.AddComponent<UiSlider>();
        slider.FillRect = fill.GetComponent<UiRect>();
        // The slider serves only as a gauge, so the player must not be able to drag it.
        slider.Interactable = false;
        return slider;
    }

    /// <summary>
    /// The question is left empty for the selection to fill before it shows the dialog. Both
    /// answers go to the selection, and the dialog stays hidden until then.
    /// </summary>
    static void BuildConfirm(SceneObject root, WeaponSelection selection)
    {
        var (dialog, panel) = ScreenKit.Dialog(root, "Confirm Dialog", new Vector2(540f, 260f));
        ScreenKit.Title(panel, "Title", "CONFIRM PURCHASE", ScreenKit.Size.Title, ScreenKit.Top, new Vector2(0f, 34f), new Vector2(500f, 44f), ScreenKit.Ink);
        selection.confirmText = ScreenKit.Text(panel, "Question", "", ScreenKit.Size.Body, ScreenKit.Top, new Vector2(0f, 100f), new Vector2(500f, 32f), UiTextAlignment.Center);
        selection.confirmText.Color = ScreenKit.Muted;
        var size = new Vector2(200f, 56f);
        ScreenKit.Button(panel, "Confirm No", "CANCEL", ScreenKit.Bottom, new Vector2(-110f, -30f), size, ScreenKit.Weight.Secondary).OnClick += selection.NoConfirm;
        ScreenKit.Button(panel, "Confirm Yes", "BUY", ScreenKit.Bottom, new Vector2(110f, -30f), size, ScreenKit.Weight.Primary).OnClick += selection.ConfirmYes;
        dialog.SetActive(false);
        selection.confirmD = dialog;
    }

    /// <summary>
    /// The wording is fixed, so the selection needs only the dialog object itself to show and hide
    /// this message.
    /// </summary>
    static void BuildNoCash(SceneObject root, WeaponSelection selection)
    {
        var (dialog, panel) = ScreenKit.Dialog(root, "No Cash Dialog", new Vector2(500f, 260f));
        ScreenKit.Icon(panel, "Coin", ScreenSprites.Coin, ScreenKit.Danger, ScreenKit.Top, new Vector2(0f, 26f), new Vector2(40f, 40f));
        ScreenKit.Title(panel, "Title", "NOT ENOUGH COINS", ScreenKit.Size.Title, ScreenKit.Top, new Vector2(0f, 74f), new Vector2(460f, 44f), ScreenKit.Ink);
        ScreenKit.Text(panel, "Body", "Win missions to earn more coins.", ScreenKit.Size.Small, ScreenKit.Top, new Vector2(0f, 124f), new Vector2(460f, 28f), UiTextAlignment.Center).Color = ScreenKit.Muted;
        ScreenKit.Button(panel, "No Cash OK", "OK", ScreenKit.Bottom, new Vector2(0f, -28f), new Vector2(200f, 56f), ScreenKit.Weight.Primary).OnClick += selection.NoCashOk;
        dialog.SetActive(false);
        selection.nocashD = dialog;
    }

    /// <summary>The weapon notice: the box stays on an active holder, so that its first frame runs while the dialog is hidden.</summary>
    static void BuildNotice(SceneObject root, WeaponSelection selection, AudioClip? jingle)
    {
        var holder = ScreenKit.Fill(root, "Weapon Notice");
        holder.AddComponent<AudioSource>();
        var box = holder.AddComponent<WeaponCongratulationBox>();
        var (dialog, panel) = ScreenKit.Dialog(holder, "Unlocked Dialog", new Vector2(560f, 390f));
        ScreenKit.Text(panel, "Heading", "NEW WEAPON", ScreenKit.Size.Caption, ScreenKit.Top, new Vector2(0f, 26f), new Vector2(500f, 20f), UiTextAlignment.Center).Color = ScreenKit.Accent;
        ScreenKit.Title(panel, "Title", "WEAPON UNLOCKED", ScreenKit.Size.Title, ScreenKit.Top, new Vector2(0f, 50f), new Vector2(500f, 44f), ScreenKit.Ink);
        var picture = ScreenKit.Node(panel, "Picture Stage", ScreenKit.Top, new Vector2(0f, 108f), new Vector2(400f, 126f));
        for (var ring = 0; ring < 4; ring++)
        {
            var grow = 1f - ring * 0.2f;
            var glow = ScreenKit.Node(picture, "Glow", ScreenKit.Centre, Vector2.Zero, new Vector2(400f * grow, 126f * grow));
            ScreenKit.Image(glow, new Color(0.95f, 0.72f, 0.4f, 0.035f), ScreenSprites.Disc);
        }
        ScreenKit.Icon(picture, "Star Left", ScreenSprites.Star, ScreenKit.Accent, ScreenKit.Left, new Vector2(0f, -30f), new Vector2(22f, 22f));
        ScreenKit.Icon(picture, "Star Right", ScreenSprites.Star, ScreenKit.Accent, ScreenKit.Right, new Vector2(0f, -30f), new Vector2(22f, 22f));
        // The assault rifle's picture only gives the image something to start with. The box keeps
        // the image, together with the arrays of pictures and names set below.
        box._WeaponImage = ScreenKit.Icon(picture, "Weapon Picture", WeaponIcons.ForClass(WeaponClass.AssaultRifle), ScreenKit.Ink, ScreenKit.Centre, Vector2.Zero, new Vector2(WeaponIcons.Width * 1.5f, WeaponIcons.Height * 1.5f));
        box._WeaponnameText = ScreenKit.Title(panel, "Weapon Name", "", ScreenKit.Size.Title, ScreenKit.Top, new Vector2(0f, 244f), new Vector2(500f, 40f), ScreenKit.Accent);
        ScreenKit.Button(panel, "Notice OK", "OK", ScreenKit.Bottom, new Vector2(0f, -28f), new Vector2(200f, 52f), ScreenKit.Weight.Primary).OnClick += selection.Unlockedoks;
        dialog.SetActive(false);
        // The box and the selection hold the same dialog: the box as its panel, the selection as
        // unlockedD, whose OK button calls the selection. Hiding the holder instead would stop the
        // box as well.
        box._panel = dialog;
        box._ac = jingle;
        box._PrimaryWeapons = Guns(ArmouryCatalogue.Primary);
        box._SecondaryWeapons = Guns(ArmouryCatalogue.Secondary);
        selection.unlockedD = dialog;
    }

    /// <summary>The notice's picture and name of every weapon of a tab, in the list's order.</summary>
    public static WeaponCongratulationBox.Gun[] Guns(IReadOnlyList<ArmouryCatalogue.Entry> weapons)
    {
        var guns = new WeaponCongratulationBox.Gun[weapons.Count];
        // Names are the weapon's own but pictures go by class, so several entries can share one
        // picture. The place in the array is the only link back to the weapon.
        for (var i = 0; i < guns.Length; i++)
            guns[i] = new WeaponCongratulationBox.Gun { sp = WeaponIcons.ForClass(weapons[i].Weapon.Class), _weaponname = weapons[i].Name };
        return guns;
    }
}
