/*
 * Builds the profile chip for a front-end screen and the two hidden dialogs behind it, one for
 * nickname, country and avatar and one that picks a flag. Chip and BuildPanels are the entry
 * points; they meet through ProfileManager.instance and a hint found by name, which covers both
 * orders of calling them. BuildPanels fills the managers' lists, builds the dialogs from those
 * lists, then lets CanvasFit arrange both for the canvas size. The Arrange methods find their
 * objects by the names the Build methods gave them, so a rename has to be made on both sides.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>The player's profile on a front-end screen: the chip that shows it and the panels that edit it.</summary>
public static class ProfileWidgets
{
    /// <summary>
    /// Chip gives its tag this name and BuildPanels searches the screen for it, so the two need no
    /// reference to each other.
    /// </summary>
    public const string HintName = "Profile Hint";

    static readonly Vector2 ChipSize = new(250f, 60f);
    /// <summary>
    /// Serves as the design size of both dialogs and as the upper limit when they are fitted to a
    /// smaller canvas.
    /// </summary>
    static readonly Vector2 PanelSize = new(860f, 600f);
    /// <summary>
    /// The 40 margin, the 270 card and a gap of 30 put the right column at 340.
    /// </summary>
    const float ColumnX = 340f;
    /// <summary>
    /// 340 + 480 = 820, which leaves a margin of 40 inside the 860 panel.
    /// </summary>
    const float ColumnWidth = 480f;

    /// <summary>The avatar, nickname and flag in a chip at <paramref name="anchor"/> of <paramref name="parent"/>; a click opens the profile.</summary>
    public static SceneObject Chip(SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var button = ScreenKit.Button(parent, "Profile Chip", "", anchor, offset, ChipSize, ScreenKit.Weight.Hud);
        var chip = button.SceneObject;
        // The manager is looked up at the click and not captured, so a chip may be built before
        // its manager exists; with no manager the click does nothing.
        button.OnClick += static () => ProfileManager.instance?.OnShowPanel();

        // The picture starts with the stored avatar, so the chip has one before its display
        // component first refreshes.
        var avatar = ScreenKit.Image(ScreenKit.Node(chip, "Avatar", ScreenKit.Left, new Vector2(6f, 0f), new Vector2(48f, 48f)), Color.White, FirstAvatar());
        chip.AddComponent<SelectedAvatar>().avatarImage = avatar;

        var name = ScreenKit.Text(chip, "Name", ProgressKeys.PlayerName.Read(), ScreenKit.Size.Body, ScreenKit.TopLeft, new Vector2(66f, 6f), new Vector2(170f, 28f), UiTextAlignment.Left);
        chip.AddComponent<SelectedName>()._nameText = name;

        var flag = ScreenKit.Image(ScreenKit.Node(chip, "Flag", ScreenKit.TopLeft, new Vector2(66f, 36f), new Vector2(24f, 16f)), Color.White, FirstFlag());
        var country = ScreenKit.Text(chip, "Country", "", ScreenKit.Size.Caption, ScreenKit.TopLeft, new Vector2(98f, 33f), new Vector2(140f, 22f), UiTextAlignment.Left);
        country.Color = ScreenKit.Muted;
        var shown = chip.AddComponent<SelectedFlag>();
        shown.flagImage = flag;
        shown.CountryNameText = country;

        // The first-launch tag hangs under the chip, or over it when the chip sits low on the screen.
        var below = anchor.Y <= 0.5f;
        // Offsets grow downwards: a positive one hangs the tag under the chip's bottom edge, a
        // negative one lifts it over the top.
        var hint = ScreenKit.Node(chip, HintName, below ? ScreenKit.Bottom : ScreenKit.Top, new Vector2(0f, below ? 42f : -42f), new Vector2(210f, 30f));
        BuildTag(hint, "Set up your profile", below ? -1f : 1f);
        // Starts hidden; ProfileManager.OnFirstFrame shows it only when no avatar has been stored
        // yet.
        hint.SetActive(false);
        // Covers a chip built after the panels. The scene is compared because the static instance
        // can still be the previous scene's manager, and a hint that is already set is left alone.
        if (ProfileManager.instance is { _hint: null } manager && manager.SceneObject.Scene == chip.Scene)
            manager._hint = hint;
        return chip;
    }

    /// <summary>The profile and flag managers with their panels, built hidden over the screen.</summary>
    public static void BuildPanels(FrontEndScreen screen)
    {
        // The managers live on an object of their own, outside the dialogs, so hiding a dialog
        // does not deactivate them.
        var managers = screen.Scene.CreateObject("Profile Managers");
        // Added before the managers because ProfileManager.OnCreate looks for it on the same
        // object; if it found none, the profile's click sounds would be silently skipped.
        managers.AddComponent<AudioSource>();
        var profile = managers.AddComponent<ProfileManager>();
        var flags = managers.AddComponent<CountryFlagManager>();
        profile._ac = screen.Click;
        flags._ac = screen.Click;
        // The avatar and flag lists must be filled before the dialogs are built, since the
        // builders make one grid button per entry and an empty list would give an empty grid.
        profile.avatarImages = ProfileArt.Avatars;
        var art = ProfileArt.Flags;
        flags._flags = new CountryFlagManager.FlagStats[art.Length];
        for (var i = 0; i < art.Length; i++)
            flags._flags[i] = new CountryFlagManager.FlagStats { flagSp = art[i].Flag, countryName = art[i].Name };

        profile._panel = BuildProfilePanel(screen.Root, profile, flags);
        flags._panel = BuildFlagPanel(screen.Root, flags);
        // The dialog object is what gets shown and hidden; the "Panel" inside it is what gets
        // sized and arranged.
        var profilePanel = profile._panel.FindDescendant("Panel")!;
        var flagPanel = flags._panel.FindDescendant("Panel")!;
        // The arrangement is worked out afresh from the canvas size, with nothing carried over
        // from an earlier pass, so it can be repeated for another size.
        CanvasFit.On(screen.Root, canvas =>
        {
            // Designed for 860 x 600; on a canvas without room for that and its margins the panels take what
            // there is, their rows closer and their pictures smaller.
            var full = canvas.X >= PanelSize.X + 24f && canvas.Y >= PanelSize.Y + 48f;
            // The full design needs at least 884 x 648. A canvas of 800 x 450 gives a panel of 776
            // x 426. One of 1000 x 630 still gives 860 x 600 but uses the compact spacing, because
            // its height is under 648.
            var size = full ? PanelSize : new Vector2(MathF.Min(PanelSize.X, canvas.X - 24f), MathF.Min(PanelSize.Y, canvas.Y - 24f));
            ArrangeProfile(profilePanel, size, full);
            ArrangeFlags(flagPanel, size, full, flags._flags.Length);
        });
        // Covers a chip built before the panels. The result is null when the screen has no chip
        // yet, and Chip then fills the slot itself. Either must happen before the manager's first
        // frame, which is when the hint is shown.
        profile._hint = screen.Root.FindDescendant(HintName);
    }

    /// <summary>
    /// Positions here are those of the full design. ArrangeProfile repeats them for a large canvas
    /// and replaces them on a small one, so a changed measure has to be changed there too.
    /// </summary>
    static SceneObject BuildProfilePanel(SceneObject root, ProfileManager profile, CountryFlagManager flags)
    {
        var (dialog, panel) = ScreenKit.Dialog(root, "Profile Panel", PanelSize);
        Header(panel, "PROFILE", profile.OnClosePanel);

        // The card: the player as every screen shows them.
        var card = ScreenKit.Node(panel, "Card", ScreenKit.TopLeft, new Vector2(40f, 100f), new Vector2(270f, 372f));
        ScreenKit.Panel(card, new Color(0f, 0f, 0f, 0.32f));
        var ring = ScreenKit.Node(card, "Avatar Ring", ScreenKit.Top, new Vector2(0f, 22f), new Vector2(172f, 172f));
        ScreenKit.Image(ring, ScreenKit.Accent, ProfileArt.Frame, 12f);
        var big = ScreenKit.Image(ScreenKit.Node(ring, "Avatar", ScreenKit.Centre, Vector2.Zero, new Vector2(156f, 156f)), Color.White, FirstAvatar());
        card.AddComponent<SelectedAvatar>().avatarImage = big;
        var name = ScreenKit.Title(card, "Name", ProgressKeys.PlayerName.Read(), ScreenKit.Size.Title, ScreenKit.Top, new Vector2(0f, 208f), new Vector2(250f, 40f), ScreenKit.Ink);
        // The title's shadow and weight copies follow the front text's name display.
        foreach (var copy in (string[])["Name Shadow", "Name Weight"])
        {
            if (card.FindDescendant(copy)?.GetComponent<UiText>() is { } text)
                card.AddComponent<SelectedName>()._nameText = text;
        }
        // A SelectedName drives one text, so the card carries one for the front text besides those
        // added for its copies.
        card.AddComponent<SelectedName>()._nameText = name;
        var flag = ScreenKit.Image(ScreenKit.Node(card, "Flag", ScreenKit.Top, new Vector2(0f, 262f), new Vector2(48f, 32f)), Color.White, FirstFlag());
        var country = ScreenKit.Text(card, "Country", "", ScreenKit.Size.Small, ScreenKit.Top, new Vector2(0f, 300f), new Vector2(250f, 24f), UiTextAlignment.Center);
        country.Color = ScreenKit.Muted;
        var shown = card.AddComponent<SelectedFlag>();
        shown.flagImage = flag;
        shown.CountryNameText = country;

        var save = ScreenKit.Button(panel, "Save", "SAVE", ScreenKit.TopLeft, new Vector2(40f, 492f), new Vector2(270f, 60f), ScreenKit.Weight.Primary);
        // SaveName first takes the focus from the field, so that a name still being typed is taken
        // over, then stores it, tells the displays and closes the dialog.
        save.OnClick += profile.SaveName;

        // The nickname.
        Label(panel, "NICKNAME", 100f);
        var fieldObj = ScreenKit.Node(panel, "Nickname", ScreenKit.TopLeft, new Vector2(ColumnX, 124f), new Vector2(ColumnWidth, 52f));
        var face = fieldObj.AddComponent<UiImage>();
        face.Sprite = ScreenSprites.Panel;
        face.SliceBorder = 10f;
        face.Color = new Color(0.14f, 0.15f, 0.17f, 1f);
        var field = fieldObj.AddComponent<UiInputField>();
        // The "16 max" text below repeats this number by hand. The generated fallback name,
        // "Player" and four digits, is 10 characters and fits.
        field.CharacterLimit = 16;
        field.FontSize = ScreenKit.Size.Body;
        field.TextColor = ScreenKit.Ink;
        field.PlaceholderColor = ScreenKit.Muted.WithAlpha(0.4f);
        field.Placeholder = "Type a nickname";
        field.Padding = 16f;
        // The event's argument is ignored because SetPlayerNickName reads the field itself. It
        // only updates playerName, or makes up a name when the field is empty; the store changes
        // when SAVE is pressed.
        field.OnEndEdit += _ => profile.SetPlayerNickName();
        // The manager needs the field to fill in the stored name on its first frame and to end an
        // edit when saving.
        profile.NameField = field;
        var limit = ScreenKit.Text(fieldObj, "Limit", "16 max", ScreenKit.Size.Caption, ScreenKit.Right, new Vector2(-16f, 0f), new Vector2(80f, 24f), UiTextAlignment.Right);
        limit.Color = ScreenKit.Muted.WithAlpha(0.4f);

        // The country: opens the flag picker over the profile.
        Label(panel, "COUNTRY", 196f);
        var pick = ScreenKit.Button(panel, "Country Button", "", ScreenKit.TopLeft, new Vector2(ColumnX, 220f), new Vector2(ColumnWidth, 56f), ScreenKit.Weight.Secondary);
        pick.OnClick += flags.OnShowPanel;
        var pickFlag = ScreenKit.Image(ScreenKit.Node(pick.SceneObject, "Flag", ScreenKit.Left, new Vector2(16f, 0f), new Vector2(48f, 32f)), Color.White, FirstFlag());
        var pickName = ScreenKit.Text(pick.SceneObject, "Country", "", ScreenKit.Size.Body, ScreenKit.Left, new Vector2(80f, -1f), new Vector2(300f, 32f), UiTextAlignment.Left);
        var pickShown = pick.SceneObject.AddComponent<SelectedFlag>();
        pickShown.flagImage = pickFlag;
        pickShown.CountryNameText = pickName;
        ScreenKit.Text(pick.SceneObject, "Change", "CHANGE", ScreenKit.Size.Caption, ScreenKit.Right, new Vector2(-44f, 0f), new Vector2(80f, 22f), UiTextAlignment.Right).Color = ScreenKit.Accent;
        ScreenKit.Icon(pick.SceneObject, "Chevron", ProfileArt.More, ScreenKit.Accent, ScreenKit.Right, new Vector2(-14f, 0f), new Vector2(22f, 22f));

        // The avatars.
        Label(panel, "AVATAR", 294f);
        var hint2 = ScreenKit.Node(panel, "Avatar Hint", ScreenKit.TopLeft, new Vector2(ColumnX + 76f, 290f), new Vector2(160f, 24f));
        BuildTag(hint2, "Pick your avatar", 0f);
        // Replaces the vertical swing set by BuildTag: this tag stands to the right of the AVATAR
        // caption and swings sideways towards it.
        hint2.GetComponent<ProfileHint>()!.Bob = new Vector2(-3f, 0f);
        hint2.SetActive(false);
        // ProfileManager shows this tag on its first frame when no avatar is stored. SelectAvatar
        // hides it if a choice was already stored before the new one is written.
        profile._hint2 = hint2;

        var grid = ScreenKit.Node(panel, "Avatars", ScreenKit.TopLeft, new Vector2(ColumnX, 320f), new Vector2(ColumnWidth, 232f));
        var layout = grid.AddComponent<UiGridLayout>();
        // Four cells of 108 with three gaps of 16 fill the 480 width, and two rows with one gap
        // fill the 232 height. That is room for eight avatars; a ninth would start a row below the
        // grid.
        layout.CellSize = new Vector2(108f, 108f);
        layout.Spacing = new Vector2(16f, 16f);
        layout.Columns = 4;
        for (var i = 0; i < profile.avatarImages.Length; i++)
        {
            // The grid layout places the buttons, hence the zero offset. Names count from 1, while
            // the id below is the zero-based index into avatarImages.
            var entry = ScreenKit.Button(grid, "Avatar " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "", ScreenKit.TopLeft, Vector2.Zero, layout.CellSize, ScreenKit.Weight.Secondary);
            var picture = ScreenKit.Image(ScreenKit.Node(entry.SceneObject, "Picture", ScreenKit.Centre, Vector2.Zero, new Vector2(96f, 96f)), Color.White);
            var avatar = entry.SceneObject.AddComponent<AvatarBtn>();
            avatar.id = i;
            avatar.avatarImage = picture;
            avatar.hover = Marker(entry.SceneObject, layout.CellSize);
            entry.OnClick += avatar.SelectAvatar;
        }

        // Must start inactive: OnShowPanel returns early for a panel that is already active, so it
        // would never be put on the back stack.
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The stored flag is clamped before it is marked: with 16 flags a stored 40 marks entry 15.
    /// The inner Math.Max keeps the upper bound at 0 for an empty list, where Math.Clamp would
    /// otherwise throw.
    /// </summary>
    static SceneObject BuildFlagPanel(SceneObject root, CountryFlagManager flags)
    {
        var (dialog, panel) = ScreenKit.Dialog(root, "Flag Panel", PanelSize);
        Header(panel, "COUNTRY", flags.OnClosePanel);

        var grid = ScreenKit.Node(panel, "Flags", ScreenKit.TopLeft, new Vector2(40f, 100f), new Vector2(780f, 452f));
        var layout = grid.AddComponent<UiGridLayout>();
        // Four columns of 186 with gaps of 12 make 780, and four rows of 104 with the same gaps
        // make 452, so the full design holds sixteen flags.
        layout.CellSize = new Vector2(186f, 104f);
        layout.Spacing = new Vector2(12f, 12f);
        layout.Columns = 4;
        // The markers start as the store has it; the entries keep them until the next pick.
        var chosen = Math.Clamp(ProgressKeys.SelectedFlag.Read(), 0, Math.Max(0, flags._flags.Length - 1));
        for (var i = 0; i < flags._flags.Length; i++)
        {
            var entry = ScreenKit.Button(grid, "Flag " + flags._flags[i].countryName, "", ScreenKit.TopLeft, Vector2.Zero, layout.CellSize, ScreenKit.Weight.Secondary);
            var picture = ScreenKit.Image(ScreenKit.Node(entry.SceneObject, "Picture", ScreenKit.Top, new Vector2(0f, 14f), new Vector2(72f, 48f)), Color.White);
            var name = ScreenKit.Text(entry.SceneObject, "Name", "", ScreenKit.Size.Small, ScreenKit.Bottom, new Vector2(0f, -10f), new Vector2(170f, 24f), UiTextAlignment.Center);
            var button = entry.SceneObject.AddComponent<FlagBtn>();
            button.id = i;
            button.flagImage = picture;
            button.CountryNameText = name;
            button.hover = Marker(entry.SceneObject, layout.CellSize);
            button.hover.SetActive(i == chosen);
            entry.OnClick += button.SelectFlag;
        }

        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Shared by both dialogs, which is why both builders call Header: the title, rule and close
    /// button it looks up must exist.
    /// </summary>
    static void ArrangeHeader(SceneObject panel, Vector2 size, bool full)
    {
        ScreenKit.FitDialog(panel, size);
        CanvasFit.PinTitle(panel.FindDescendant("Title")!.GetComponent<UiText>()!, ScreenKit.TopLeft, new Vector2(40f, full ? 28f : 22f), new Vector2(500f, 40f));
        // Keeps a margin of 40 at either side, so a panel 776 wide gets a rule of 696.
        CanvasFit.Pin(panel.FindDescendant("Rule")!, ScreenKit.TopLeft, new Vector2(40f, full ? 80f : 72f), new Vector2(size.X - 80f, 1f));
        CanvasFit.Pin(panel.FindDescendant("Close")!, ScreenKit.TopRight, new Vector2(-24f, full ? 22f : 16f), new Vector2(48f, 48f));
    }

    /// <summary>
    /// With full set this restores the measures of BuildProfilePanel. Otherwise the card, ring and
    /// avatar cells shrink to what the panel's size leaves.
    /// </summary>
    static void ArrangeProfile(SceneObject panel, Vector2 size, bool full)
    {
        ArrangeHeader(panel, size, full);
        var top = full ? 100f : 88f;
        var cardWidth = full ? 270f : 230f;
        var saveHeight = full ? 60f : 56f;
        // The compact card takes the height left after the header, a 12 gap, the save button and a
        // bottom margin of 24: 426 - 88 - 24 - 56 - 12 = 246.
        var card = new Vector2(cardWidth, full ? 372f : size.Y - top - 24f - saveHeight - 12f);
        var cardObj = panel.FindDescendant("Card")!;
        CanvasFit.Pin(cardObj, ScreenKit.TopLeft, new Vector2(40f, top), card);
        // The 150 is what the compact card needs besides the ring: 16 above it, 118 down to the
        // end of the country line and 16 below. A card of 246 gets a ring of 96.
        var ring = full ? 172f : MathF.Min(172f, card.Y - 150f);
        var ringObj = cardObj.FindDescendant("Avatar Ring")!;
        CanvasFit.Pin(ringObj, ScreenKit.Top, new Vector2(0f, full ? 22f : 16f), new Vector2(ring, ring));
        CanvasFit.Pin(ringObj.FindDescendant("Avatar")!, ScreenKit.Centre, Vector2.Zero, new Vector2(ring - 16f, ring - 16f));
        var below = (full ? 22f : 16f) + ring;
        CanvasFit.PinTitle(cardObj.FindDescendant("Name")!.GetComponent<UiText>()!, ScreenKit.Top, new Vector2(0f, below + (full ? 14f : 10f)), new Vector2(cardWidth - 20f, 40f));
        // Searched from the card and not from the panel, because the country button also holds
        // objects named "Flag" and "Country".
        CanvasFit.Pin(cardObj.FindDescendant("Flag")!, ScreenKit.Top, new Vector2(0f, below + (full ? 68f : 56f)), new Vector2(48f, 32f));
        CanvasFit.Pin(cardObj.FindDescendant("Country")!, ScreenKit.Top, new Vector2(0f, below + (full ? 106f : 94f)), new Vector2(cardWidth - 20f, 24f));
        CanvasFit.Pin(panel.FindDescendant("Save")!, ScreenKit.TopLeft, new Vector2(40f, top + card.Y + (full ? 20f : 12f)), new Vector2(cardWidth, saveHeight));
        // The caption has a rect of its own, so it is given the button's new size too.
        panel.FindDescendant("Save")!.FindDescendant("Label")!.GetComponent<UiRect>()!.Size = new Vector2(cardWidth, saveHeight);

        // The same sum as ColumnX with the narrower card: 40 + 230 + 30 = 300. A panel 776 wide
        // then leaves 436 for the column.
        var x = full ? ColumnX : 40f + cardWidth + 30f;
        var width = full ? ColumnWidth : size.X - x - 40f;
        // Tops of the three sections in pairs, caption first and then its control: nickname,
        // country, avatars.
        var step = full ? new[] { 100f, 124f, 196f, 220f, 294f, 320f } : new[] { 88f, 108f, 166f, 186f, 250f, 272f };
        CanvasFit.Pin(panel.FindDescendant("NICKNAME Label")!, ScreenKit.TopLeft, new Vector2(x, step[0]), new Vector2(200f, 20f));
        CanvasFit.Pin(panel.FindDescendant("Nickname")!, ScreenKit.TopLeft, new Vector2(x, step[1]), new Vector2(width, full ? 52f : 48f));
        CanvasFit.Pin(panel.FindDescendant("COUNTRY Label")!, ScreenKit.TopLeft, new Vector2(x, step[2]), new Vector2(200f, 20f));
        CanvasFit.Pin(panel.FindDescendant("Country Button")!, ScreenKit.TopLeft, new Vector2(x, step[3]), new Vector2(width, full ? 56f : 52f));
        CanvasFit.Pin(panel.FindDescendant("AVATAR Label")!, ScreenKit.TopLeft, new Vector2(x, step[4]), new Vector2(200f, 20f));
        CanvasFit.Pin(panel.FindDescendant("Avatar Hint")!, ScreenKit.TopLeft, new Vector2(x + 76f, step[4] - 4f), new Vector2(160f, 24f));
        var gridObj = panel.FindDescendant("Avatars")!;
        var gridHeight = full ? 232f : size.Y - 24f - step[5];
        CanvasFit.Pin(gridObj, ScreenKit.TopLeft, new Vector2(x, step[5]), new Vector2(width, gridHeight));
        var grid = gridObj.GetComponent<UiGridLayout>()!;
        // The largest square that fits two rows and four columns, at most 108 and rounded down. A
        // grid of 436 x 130 allows 97 across but 57 down, so the cell is 57. The 2 and 4 assume up
        // to eight avatars and the column count set in BuildProfilePanel.
        var cell = full ? 108f : MathF.Floor(MathF.Min(108f, MathF.Min((gridHeight - 16f) / 2f, (width - 3f * 16f) / 4f)));
        grid.CellSize = new Vector2(cell, cell);
        // Each child of the grid is taken to be an avatar button with a "Picture" and a "Chosen"
        // mark; a child of another kind would fail the lookups.
        for (var i = 0; i < gridObj.Transform.ChildCount; i++)
        {
            var entry = gridObj.Transform.GetChild(i).SceneObject;
            CanvasFit.Pin(entry.FindDescendant("Picture")!, ScreenKit.Centre, Vector2.Zero, new Vector2(cell - 12f, cell - 12f));
            CanvasFit.Pin(entry.FindDescendant("Chosen")!, ScreenKit.Centre, Vector2.Zero, new Vector2(cell + 8f, cell + 8f));
        }
    }

    static void ArrangeFlags(SceneObject panel, Vector2 size, bool full, int count)
    {
        ArrangeHeader(panel, size, full);
        var top = full ? 100f : 88f;
        var gridObj = panel.FindDescendant("Flags")!;
        var area = full ? new Vector2(780f, 452f) : new Vector2(size.X - 80f, size.Y - top - 24f);
        CanvasFit.Pin(gridObj, ScreenKit.TopLeft, new Vector2(40f, top), area);
        var grid = gridObj.GetComponent<UiGridLayout>()!;
        // Rounds up, so 13 flags need 4 rows. The minimum of 1 keeps an empty list from dividing
        // by zero below.
        var rows = Math.Max(1, (count + grid.Columns - 1) / grid.Columns);
        // For 16 flags on a 776 x 426 panel the area is 696 x 314, which gives cells of 165 x 69.
        // The width assumes four columns, as BuildFlagPanel sets them.
        var cell = full ? new Vector2(186f, 104f) : new Vector2(MathF.Floor((area.X - 3f * 12f) / 4f), MathF.Floor(MathF.Min(104f, (area.Y - (rows - 1) * 12f) / rows)));
        grid.CellSize = cell;
        // Decided by the cell and not by full: a compact panel with enough height still reaches
        // 104 and keeps the large pictures.
        var big = cell.Y >= 100f;
        for (var i = 0; i < gridObj.Transform.ChildCount; i++)
        {
            var entry = gridObj.Transform.GetChild(i).SceneObject;
            CanvasFit.Pin(entry.FindDescendant("Picture")!, ScreenKit.Top, new Vector2(0f, big ? 14f : 8f), big ? new Vector2(72f, 48f) : new Vector2(48f, 32f));
            CanvasFit.Pin(entry.FindDescendant("Name")!, ScreenKit.Bottom, new Vector2(0f, big ? -10f : -6f), new Vector2(cell.X - 16f, 24f));
            CanvasFit.Pin(entry.FindDescendant("Chosen")!, ScreenKit.Centre, Vector2.Zero, cell + new Vector2(8f, 8f));
        }
    }

    /// <summary>The panel's title, a rule under it and the close control at its right.</summary>
    static void Header(SceneObject panel, string title, Action close)
    {
        // ArrangeHeader finds these parts as "Title", "Rule" and "Close" and moves them when the
        // panel is fitted.
        ScreenKit.Title(panel, "Title", title, ScreenKit.Size.Title, ScreenKit.TopLeft, new Vector2(40f, 28f), new Vector2(500f, 40f), ScreenKit.Ink, UiTextAlignment.Left);
        var rule = ScreenKit.Node(panel, "Rule", ScreenKit.TopLeft, new Vector2(40f, 80f), new Vector2(PanelSize.X - 80f, 1f));
        ScreenKit.Image(rule, ScreenKit.Ink.WithAlpha(0.12f));
        var button = ScreenKit.Button(panel, "Close", "", ScreenKit.TopRight, new Vector2(-24f, 22f), new Vector2(48f, 48f), ScreenKit.Weight.Secondary);
        ScreenKit.Icon(button.SceneObject, "Cross", ProfileArt.Close, ScreenKit.Ink, ScreenKit.Centre, Vector2.Zero, new Vector2(22f, 22f));
        button.OnClick += close;
    }

    /// <summary>
    /// The object's name is made from the caption, as in "NICKNAME Label", and ArrangeProfile looks
    /// it up by that name, so changing a caption means changing the lookup as well.
    /// </summary>
    static void Label(SceneObject panel, string text, float y)
        => ScreenKit.Text(panel, text + " Label", text, ScreenKit.Size.Caption, ScreenKit.TopLeft, new Vector2(ColumnX, y), new Vector2(200f, 20f), UiTextAlignment.Left).Color = ScreenKit.Muted;

    /// <summary>The chosen entry's mark: an accent frame round the cell and a tick badge in its corner.</summary>
    static SceneObject Marker(SceneObject entry, Vector2 cell)
    {
        // Centred and 8 larger than the cell, so the frame stands out by 4 on each side; the
        // Arrange methods keep that margin when cells shrink.
        var mark = ScreenKit.Node(entry, "Chosen", ScreenKit.Centre, Vector2.Zero, cell + new Vector2(8f, 8f));
        ScreenKit.Image(mark, ScreenKit.Accent, ProfileArt.Frame, 12f);
        // A child of the mark, so it is shown, hidden and moved with it.
        var badge = ScreenKit.Node(mark, "Badge", ScreenKit.TopRight, new Vector2(-2f, 2f), new Vector2(26f, 26f));
        ScreenKit.Image(badge, ScreenKit.Accent, ScreenSprites.Disc);
        ScreenKit.Icon(badge, "Tick", ScreenSprites.Check, ScreenKit.DarkInk, ScreenKit.Centre, Vector2.Zero, new Vector2(18f, 18f));
        mark.SetActive(false);
        return mark;
    }

    /// <summary>An accent tag with dark text that pulses; <paramref name="pointUp"/> -1 for a notch on top, 1 below, 0 none.</summary>
    static void BuildTag(SceneObject tag, string text, float pointUp)
    {
        var face = ScreenKit.Image(tag, ScreenKit.Accent, ScreenSprites.Pill, 6f);
        // The tag needs its final size before this call, because the text is given the same box.
        var size = tag.GetComponent<UiRect>()!.Size;
        if (pointUp != 0f)
        {
            var notch = ScreenKit.Node(tag, "Notch", pointUp < 0f ? ScreenKit.Top : ScreenKit.Bottom, new Vector2(0f, pointUp * 5f), new Vector2(12f, 12f));
            // One sprite, painted on first use, serves all notches. Its formula is 6 at the centre
            // (8, 8) and falls to 0 six pixels away along either axis, which outlines the diamond.
            ScreenKit.Image(notch, ScreenKit.Accent, notchSprite.Value);
        }
        var label = ScreenKit.Text(tag, "Text", text, ScreenKit.Size.Caption, ScreenKit.Centre, new Vector2(0f, -1f), size, UiTextAlignment.Center);
        label.Color = ScreenKit.DarkInk;
        // ProfileHint takes the offset it finds in OnCreate as its resting place, so the tag must
        // already be positioned when it is added.
        var pulse = tag.AddComponent<ProfileHint>();
        pulse.Face = face;
        // The swing runs from the resting place to this offset and back: a tag under the chip
        // moves down by up to 3, one above it moves up.
        pulse.Bob = new Vector2(0f, pointUp < 0f ? 3f : -3f);
    }

    // A diamond; half of it shows past the tag's edge as its pointer.
    static readonly Lazy<Sprite> notchSprite = new(() => UiSprites.Paint(16, 16, "tag notch", Color.White, static (x, y, w, h) => 6f - MathF.Abs(x - 8f) - MathF.Abs(y - 8f)));

    /// <summary>
    /// The stored index is clamped into the list as in ProfileManager.Nearest, but without logging:
    /// with 8 avatars a stored 11 gives the last one. An empty list gives null.
    /// </summary>
    static Sprite? FirstAvatar() => ProfileArt.Avatars.Length > 0 ? ProfileArt.Avatars[Math.Clamp(ProgressKeys.SelectedAvatar.Read(), 0, ProfileArt.Avatars.Length - 1)] : null;

    /// <summary>
    /// Follows the same rule for flags, with the length checked first because clamping to an upper
    /// bound of -1 would throw.
    /// </summary>
    static Sprite? FirstFlag() => ProfileArt.Flags.Length > 0 ? ProfileArt.Flags[Math.Clamp(ProgressKeys.SelectedFlag.Read(), 0, ProfileArt.Flags.Length - 1)].Flag : null;
}
