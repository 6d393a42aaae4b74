using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The intro's screen over the shots: groups of texts and images that fade in and out at set moments of the
/// intro (a caption, the title card), and the black that the intro comes in from and goes out to.
/// </summary>
public sealed class IntroCard : Component
{
    sealed class Layer
    {
        public required UiRect Rect;
        public required Vector2 Offset;
        public float From;
        public float To;
        public float FadeSeconds;
        public float Rise;
        public readonly List<UiText> Texts = [];
        public readonly List<Color> TextColours = [];
        public readonly List<UiImage> Images = [];
        public readonly List<Color> ImageColours = [];
    }

    readonly List<Layer> layers = [];
    float elapsed;

    /// <summary>The full-screen black the intro fades through.</summary>
    public UiImage? Blackout { get; set; }

    /// <summary>Seconds of black fading away at the start.</summary>
    public float FadeInSeconds { get; set; } = 1.2f;

    /// <summary>When the intro ends, and how long before that it goes to black.</summary>
    public float Length { get; set; } = 13.5f;

    public float FadeOutSeconds { get; set; } = 0.8f;

    /// <summary>
    /// Shows <paramref name="group"/> from <paramref name="from"/> to <paramref name="to"/> seconds into the intro,
    /// fading over <paramref name="fadeSeconds"/> at each end and rising <paramref name="rise"/> units as it comes in.
    /// </summary>
    public void Show(SceneObject group, float from, float to, float fadeSeconds, float rise = 0f)
    {
        var rect = group.GetComponent<UiRect>() ?? throw new ArgumentException("A group the intro fades must be a UI rect.", nameof(group));
        var layer = new Layer { Rect = rect, Offset = rect.Offset, From = from, To = to, FadeSeconds = fadeSeconds, Rise = rise };
        Collect(group, layer);
        layers.Add(layer);
        Apply(layer, 0f);
    }

    protected override void OnFrame()
    {
        elapsed += Clock.DeltaTime;
        for (var i = 0; i < layers.Count; i++)
            Apply(layers[i], elapsed);
        if (Blackout is { } black)
        {
            var coming = 1f - elapsed / FadeInSeconds;
            var going = (elapsed - (Length - FadeOutSeconds)) / FadeOutSeconds;
            var a = Math.Clamp(MathF.Max(coming, going), 0f, 1f);
            black.Color = new Color(0f, 0f, 0f, a * a * (3f - 2f * a));
        }
    }

    static void Apply(Layer layer, float t)
    {
        var a = Math.Clamp(MathF.Min((t - layer.From) / layer.FadeSeconds, (layer.To - t) / layer.FadeSeconds), 0f, 1f);
        var eased = a * a * (3f - 2f * a);
        for (var i = 0; i < layer.Texts.Count; i++)
            layer.Texts[i].Color = layer.TextColours[i].WithAlpha(layer.TextColours[i].A * eased);
        for (var i = 0; i < layer.Images.Count; i++)
            layer.Images[i].Color = layer.ImageColours[i].WithAlpha(layer.ImageColours[i].A * eased);
        // Still rising only while it comes in; it leaves where it settled.
        var rise = t < layer.From + layer.FadeSeconds ? 1f - eased : 0f;
        layer.Rect.Offset = layer.Offset + new Vector2(0f, layer.Rise * rise);
    }

    static void Collect(SceneObject obj, Layer layer)
    {
        if (obj.GetComponent<UiText>() is { } text)
        {
            layer.Texts.Add(text);
            layer.TextColours.Add(text.Color);
        }
        if (obj.GetComponent<UiImage>() is { } image)
        {
            layer.Images.Add(image);
            layer.ImageColours.Add(image.Color);
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            Collect(obj.Transform.GetChild(i).SceneObject, layer);
    }
}
