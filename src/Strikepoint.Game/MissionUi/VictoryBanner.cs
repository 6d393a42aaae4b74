using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.MissionUi;

/// <summary>
/// The "MISSION COMPLETE" banner between a won mission's last kill and its dialog: each time it is shown its
/// band sweeps open from the middle and the words fade and drop into place. It steps aside once the victory
/// dialog is up, which covers the same spot.
/// </summary>
public sealed class VictoryBanner : Component
{
    const float OpenSeconds = 0.45f;
    const float FadeSeconds = 0.35f;
    const float Drop = 18f;

    Color[] colours = [];
    Vector2[] offsets = [];
    float age;

    /// <summary>The band behind the words; its width opens.</summary>
    public UiRect? Band { get; set; }

    public Vector2 BandSize { get; set; }

    /// <summary>Every text of the banner, shadows included, at their final colours and places.</summary>
    public UiText[] Texts { get; set; } = [];

    /// <summary>While this object (the victory dialog) is active the banner hides itself.</summary>
    public SceneObject? GivesWayTo { get; set; }

    /// <summary>Seconds since the banner was last shown, in real time (it plays on while time stands still).</summary>
    public float Age => age;

    protected override void OnEnable()
    {
        // The banner is put together before it is first shown: its final look is read then.
        if (colours.Length != Texts.Length)
            Capture();
        age = 0f;
        Pose();
    }

    void Capture()
    {
        colours = new Color[Texts.Length];
        offsets = new Vector2[Texts.Length];
        for (var i = 0; i < Texts.Length; i++)
        {
            colours[i] = Texts[i].Color;
            offsets[i] = Texts[i].Rect?.Offset ?? Vector2.Zero;
        }
    }

    protected override void OnFrame()
    {
        if (GivesWayTo is { ActiveInHierarchy: true })
        {
            SceneObject.SetActive(false);
            return;
        }
        if (age > OpenSeconds + FadeSeconds)
            return;
        age += Clock.RealDeltaTime;
        Pose();
    }

    void Pose()
    {
        var open = Ease(age / OpenSeconds);
        if (Band is { } band)
            band.Size = new Vector2(BandSize.X * open, BandSize.Y * MathF.Min(1f, 0.3f + open));
        var fade = Ease((age - OpenSeconds * 0.5f) / FadeSeconds);
        for (var i = 0; i < Texts.Length && i < colours.Length; i++)
        {
            Texts[i].Color = colours[i].WithAlpha(colours[i].A * fade);
            if (Texts[i].Rect is { } rect)
                rect.Offset = offsets[i] + new Vector2(0f, -Drop * (1f - fade));
        }
    }

    static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t) * (1f - t);
    }
}
