using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Screens;

namespace Strikepoint.Game.MissionUi;

/// <summary>
/// The subtitles of the radio: who speaks and what, on a dark box at the bottom of the screen, above the HUD's
/// bottom row and clear of its buttons on the right. A line shows as its clip starts and leaves as the clip ends;
/// a newer line takes its place. The clip plays on real time, so the subtitle counts real time too, and holds
/// while the time scale is 0 only when the voice's source pauses with it. Whether they show and their size follow
/// <see cref="SubtitleSettings"/> at once, mid-line included.
/// </summary>
public sealed class Subtitles : Component
{
    /// <summary>The words' type size for small, medium and large, in reference units.</summary>
    public static readonly float[] WordSizes = [18f, ScreenKit.Size.Body, 28f];

    /// <summary>The speaker's type size for small, medium and large.</summary>
    public static readonly float[] SpeakerSizes = [13f, 15f, 18f];

    const float PadX = 22f;
    const float PadY = 10f;
    const float SpeakerGap = 2f;
    const float MinWidth = 220f;

    readonly TextLayout measure = new();
    VoiceLine? line;
    float remaining;
    bool shown;
    int fittedSize = -1;
    float fittedCanvas = -1f;

    /// <summary>The words of the voice clips, by clip name.</summary>
    public IReadOnlyDictionary<string, VoiceLine> Lines { get; set; } = new Dictionary<string, VoiceLine>();

    /// <summary>The source the voice lines play on: a subtitle holds at time scale 0 only when it does.</summary>
    public AudioSource? Voice { get; set; }

    /// <summary>The rect the box lays out in (the whole screen), whose width in reference units sets the box's room.</summary>
    public UiRect? Canvas { get; set; }

    /// <summary>The backing box, its pivot on its bottom edge.</summary>
    public UiRect? Box { get; set; }

    public UiText? Speaker { get; set; }

    public UiText? Words { get; set; }

    /// <summary>Reference units from the bottom of the screen to the box: the HUD's bottom row lies under it.</summary>
    public float BottomGap { get; set; } = 100f;

    /// <summary>Reference units kept clear on each side, where the HUD's buttons rise above its bottom row.</summary>
    public float SideRoom { get; set; } = 212f;

    public float MaxWidth { get; set; } = 820f;

    /// <summary>Reference units kept clear on the right, where the ammo readout stands over the weapon's buttons.</summary>
    public float RightRoom { get; set; } = 316f;

    /// <summary>The least room worth keeping the box in the middle for; a narrower screen moves it to the left of the right-hand column.</summary>
    public float CentredRoom { get; set; } = 520f;

    /// <summary>Reference units from the left edge to the box when it leaves the middle.</summary>
    const float LeftEdge = 24f;

    /// <summary>The line being spoken, whether or not subtitles are on; null when none is.</summary>
    public VoiceLine? Current => line;

    /// <summary>Seconds the current line has left.</summary>
    public float Remaining => line is null ? 0f : remaining;

    /// <summary>True while a subtitle is on the screen.</summary>
    public bool IsShowing => shown;

    /// <summary>Shows the words of <paramref name="clip"/> for as long as it plays; a clip without words changes nothing.</summary>
    public void Show(AudioClip? clip)
    {
        if (clip is null || !Lines.TryGetValue(clip.Name, out var said) || clip.Length <= 0f)
            return;
        line = said;
        remaining = clip.Length;
        if (Speaker is not null)
            Speaker.Text = said.Speaker;
        if (Words is not null)
            Words.Text = said.Text;
        fittedSize = -1;
        Refresh();
    }

    /// <summary>Takes the subtitle off at once.</summary>
    public void Clear()
    {
        line = null;
        Refresh();
    }

    /// <summary>Builds the box under <paramref name="screen"/>, hidden until a line plays.</summary>
    public static Subtitles Build(SceneObject screen, IReadOnlyDictionary<string, VoiceLine> lines, AudioSource? voice)
    {
        var holder = ScreenKit.Fill(screen, "Subtitles");
        var box = ScreenKit.Node(holder, "Subtitle Box", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(MinWidth, 60f));
        // It lets the pointer through: a click on the words still fires.
        ScreenKit.Image(box, new Color(0.03f, 0.035f, 0.045f, 0.8f), ScreenSprites.Panel, 10f);
        var top = new Vector2(0.5f, 0f);
        var speaker = ScreenKit.Text(box, "Subtitle Speaker", "", SpeakerSizes[1], top, Vector2.Zero, new Vector2(MinWidth, 18f), UiTextAlignment.Center);
        speaker.Color = ScreenKit.Accent;
        var words = ScreenKit.Text(box, "Subtitle Words", "", WordSizes[1], top, Vector2.Zero, new Vector2(MinWidth, 26f), UiTextAlignment.Center);
        words.Wrap = true;
        var subtitles = holder.AddComponent<Subtitles>();
        subtitles.Lines = lines;
        subtitles.Voice = voice;
        subtitles.Canvas = holder.GetComponent<UiRect>();
        subtitles.Box = box.GetComponent<UiRect>();
        subtitles.Speaker = speaker;
        subtitles.Words = words;
        box.SetActive(false);
        return subtitles;
    }

    protected override void OnFrame()
    {
        if (line is null)
            return;
        var held = Voice is { PausesWithTimeScale: true } && Clock.TimeScale <= 0f;
        if (!held)
            remaining -= Clock.RealDeltaTime;
        if (remaining <= 0f)
            line = null;
        Refresh();
    }

    /// <summary>Shows or hides the box as the line and the setting say, and fits it when the size or the room changed.</summary>
    void Refresh()
    {
        var show = line is not null && SubtitleSettings.Enabled;
        if (show != shown && Box is not null)
            Box.SceneObject.SetActive(show);
        shown = show;
        if (!show)
            return;
        var size = Math.Clamp(SubtitleSettings.Size, 0, WordSizes.Length - 1);
        var canvas = CanvasWidth();
        if (size != fittedSize || canvas != fittedCanvas)
            Fit(size, canvas);
    }

    float CanvasWidth()
    {
        if (Canvas is null)
            return UiSystem.ReferenceWidth;
        var scale = SceneObject.Host.Ui.Scale;
        var width = Canvas.ScreenRect.Width / scale;
        return width > 1f && float.IsFinite(width) ? width : UiSystem.ReferenceWidth;
    }

    /// <summary>Sizes the box to the words at <paramref name="size"/>, wrapped to the room between the HUD's side buttons.</summary>
    void Fit(int size, float canvas)
    {
        fittedSize = size;
        fittedCanvas = canvas;
        if (Box is null || Speaker is null || Words is null || line is null)
            return;
        // In the middle while the room between the side columns is wide enough; on a narrow screen (a large interface
        // size) in the room left of the right-hand column, which is higher than the bottom row on the left.
        var side = MathF.Max(SideRoom, RightRoom);
        var centred = canvas - 2f * side >= CentredRoom;
        var room = MathF.Max(MinWidth, MathF.Min(MaxWidth, centred ? canvas - 2f * side : canvas - RightRoom - LeftEdge));
        var offset = centred ? 0f : LeftEdge + room / 2f - canvas / 2f;
        var wordSize = WordSizes[size];
        var speakerSize = SpeakerSizes[size];
        measure.Update(line.Speaker, speakerSize, new Vector2(room - 2f * PadX, 0f), UiTextAlignment.Center, false);
        var speakerWidth = measure.Width;
        var speakerHeight = measure.LineHeight;
        measure.Update(line.Text, wordSize, new Vector2(room - 2f * PadX, 0f), UiTextAlignment.Center, true);
        var width = Math.Clamp(MathF.Max(measure.Width, speakerWidth) + 2f * PadX + 2f, MinWidth, room);
        var wordsHeight = measure.Lines.Count * measure.LineHeight;

        Speaker.FontSize = speakerSize;
        Speaker.Rect!.Place(new Vector2(0f, PadY), new Vector2(width - 2f * PadX, speakerHeight));
        Words.FontSize = wordSize;
        Words.Rect!.Place(new Vector2(0f, PadY + speakerHeight + SpeakerGap), new Vector2(width - 2f * PadX, wordsHeight));
        Box.Place(new Vector2(offset, -BottomGap), new Vector2(width, PadY + speakerHeight + SpeakerGap + wordsHeight + PadY));
    }
}
