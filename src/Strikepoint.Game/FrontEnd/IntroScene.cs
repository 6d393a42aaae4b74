using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Sequences;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The start scene: the harbour at dusk in four shots. Over the water to the cranes; along the quay road as
/// the guards take their posts; down an aisle of the container yard, where two more appear; then a rise over the
/// yard towards the sunset under the game's title. It goes on to the armoury by itself, or at once on Escape,
/// Enter or a click.
/// </summary>
public static class IntroScene
{
    // The timeline, in seconds from the start.
    const float OverWater = 3.6f;
    const float QuayRoad = 3.8f;
    const float YardAisle = 3.2f;
    const float TitleAt = OverWater + QuayRoad + YardAisle + 0.4f;
    const float Length = 14f;

    const int Mode = 1;

    // A soft dark oval, densest in the middle and gone at its edges.
    static readonly Lazy<Sprite> shade = new(() => UiSprites.Paint(128, 48, "intro title shade", Color.White, static (x, y, w, h) =>
    {
        var dx = (x / w - 0.5f) * 2f;
        var dy = (y / h - 0.5f) * 2f;
        var fall = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        return fall * fall * (3f - 2f * fall) - 0.5f;
    }));

    public static void Build(Scene scene)
    {
        var mode = MissionMode.Get(Mode);
        MapBuilder.BuildView(scene, mode.Map);
        var director = scene.CreateObject("Intro");
        Retention.MyNotificationScript.Ensure(scene);

        // Four shots, each a shot object (its timers) and a camera object; only the first is on at the start.
        var waterCam = Shot(scene, "Over the Water", OverWater + 0.6f,
            [new(74f, 15f, 104f), new(56f, 12.5f, 95f), new(40f, 11f, 88f)],
            [new(-22f, 9f, 48f), new(-12f, 6f, 36f)]);
        var quayCam = Shot(scene, "Quay Road", QuayRoad + 0.6f,
            [new(-50f, 1.6f, 30.5f), new(-44f, 1.8f, 31.5f), new(-39f, 2.1f, 32.5f)],
            [new(-18f, 1.7f, 39f), new(-14f, 1.6f, 38f)]);
        var yardCam = Shot(scene, "Yard Aisle", YardAisle + 0.6f,
            [new(45f, 2.2f, 20.5f), new(39f, 2.6f, 21f), new(33f, 3f, 21.5f)],
            [new(-10f, 1.8f, 21.5f), new(-10f, 2.2f, 22f)]);
        var titleCam = Shot(scene, "Title", Length - TitleAt + 1.5f,
            [new(2f, 5f, -18f), new(0f, 10f, -22f), new(-2f, 16f, -27f)],
            [new(0f, 6f, 30f), new(0f, 9f, 60f)]);

        var water = scene.CreateObject("Shot Over the Water");
        var quay = scene.CreateObject("Shot Quay Road");
        var yard = scene.CreateObject("Shot Yard Aisle");
        quay.SetActive(false);
        yard.SetActive(false);
        Chain(water, waterCam, quay, quayCam, OverWater);
        Chain(quay, quayCam, yard, yardCam, QuayRoad);
        var cut = yard.AddComponent<waitandDeactivate>();
        cut.newCam = titleCam;
        cut.oldCam = yardCam;
        cut.waitTime = YardAisle;
        waterCam.SetActive(true);

        // The guards: three take their posts on the quay road as its shot runs, two more down the aisle.
        var guards = scene.CreateObject("Guards");
        Reveal(quay, 0.6f,
            EnemyKinds.Staged(scene, guards, mode, 0, new Vector3(-30f, 0f, 36.5f), 250f),
            EnemyKinds.Staged(scene, guards, mode, 2, new Vector3(-23f, 0f, 40.5f), 215f),
            EnemyKinds.Staged(scene, guards, mode, 1, new Vector3(-16f, 0f, 37f), 265f));
        Reveal(yard, 0.5f,
            EnemyKinds.Staged(scene, guards, mode, 1, new Vector3(25f, 0f, 22.8f), 100f),
            EnemyKinds.Staged(scene, guards, mode, 0, new Vector3(17f, 0f, 19.8f), 75f));

        director.AddComponent<StartNextScene>().mPlaySceneInSeconds = Length;
        director.AddComponent<IntroSkip>();
        director.AddComponent<AudioListener>();
        var sounds = MissionSounds.Load();
        var music = director.AddComponent<AudioSource>();
        music.Clip = Mode < sounds.Music.Length ? sounds.Music[Mode] : null;
        music.Loop = true;
        music.Volume = 0.8f;
        music.OutputGroup = Audio.Mixer.Music;
        music.PlayOnCreate = music.Clip is not null;

        BuildScreen(scene);
    }

    static SceneObject Shot(Scene scene, string name, float seconds, Vector3[] points, Vector3[] targets)
    {
        var obj = scene.CreateObject(name + " Camera");
        var camera = obj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 48f;
        camera.FarClip = 600f;
        var move = obj.AddComponent<CameraFlyover>();
        move.Points = points;
        move.Targets = targets;
        move.Seconds = seconds;
        obj.SetActive(false);
        return obj;
    }

    static void Chain(SceneObject shot, SceneObject camera, SceneObject next, SceneObject nextCamera, float seconds)
    {
        var sequence = shot.AddComponent<CutsceneSequence>();
        sequence.myCamObject = camera;
        sequence.nextCutsceneCamera = nextCamera;
        sequence.nextCutsceneObject = next;
        sequence.waitTime = seconds;
    }

    static void Reveal(SceneObject shot, float gap, params SceneObject[] objects)
    {
        var reveal = shot.AddComponent<InitialCutscene>();
        reveal.CutsceneObjs = objects;
        reveal.waitTime = gap;
    }

    static void BuildScreen(Scene scene)
    {
        var root = ScreenKit.Root(scene, "Intro Screen");
        var card = root.AddComponent<IntroCard>();
        card.Length = Length;

        ScreenKit.Image(ScreenKit.Fill(root, "Vignette"), new Color(0f, 0f, 0f, 0.7f), ScreenSprites.Vignette);
        ScreenKit.LetterboxBar(root, "Letterbox Top", 0f, 72f);
        ScreenKit.LetterboxBar(root, "Letterbox Bottom", 1f, 72f);

        // A place and time over the opening shots, as a film sets its scene.
        var caption = ScreenKit.Node(root, "Caption", ScreenKit.BottomLeft, new Vector2(56f, -104f), new Vector2(420f, 56f));
        ScreenKit.Image(ScreenKit.Node(caption, "Edge", ScreenKit.Left, Vector2.Zero, new Vector2(4f, 48f)), ScreenKit.Accent);
        ScreenKit.Text(caption, "Place", "PORT OF KESSEL, NORTH QUAY", ScreenKit.Size.Small, ScreenKit.TopLeft, new Vector2(18f, 4f), new Vector2(400f, 22f), UiTextAlignment.Left);
        ScreenKit.Text(caption, "Time", "19:42 LOCAL  /  HOSTILES SIGHTED", ScreenKit.Size.Caption, ScreenKit.BottomLeft, new Vector2(18f, -4f), new Vector2(400f, 20f), UiTextAlignment.Left).Color = ScreenKit.Muted;
        card.Show(caption, 1.2f, OverWater + QuayRoad - 0.4f, 0.6f);

        // The title card.
        var title = ScreenKit.Node(root, "Title Card", ScreenKit.Centre, new Vector2(0f, -16f), new Vector2(900f, 200f));
        // A dark band behind it, so the letters hold against the bright sky at the horizon.
        ScreenKit.Image(ScreenKit.Node(title, "Shade", ScreenKit.Centre, new Vector2(0f, 6f), new Vector2(1100f, 300f)), new Color(0f, 0f, 0f, 0.8f), shade.Value);
        ScreenKit.Title(title, "Title", "STRIKEPOINT", ScreenKit.Size.Display, ScreenKit.Centre, new Vector2(0f, -28f), new Vector2(900f, 100f), ScreenKit.Ink);
        ScreenKit.Image(ScreenKit.Node(title, "Rule", ScreenKit.Centre, new Vector2(0f, 34f), new Vector2(96f, 4f)), ScreenKit.Accent);
        ScreenKit.Text(title, "Tagline", "HOLD THE HARBOUR. TAKE IT BACK.", ScreenKit.Size.Body, ScreenKit.Centre, new Vector2(0f, 66f), new Vector2(900f, 30f), UiTextAlignment.Center).Color = ScreenKit.Accent;
        card.Show(title, TitleAt, Length + 1f, 0.9f, 14f);

        // How to skip, in the bottom bar for the whole intro.
        var hint = ScreenKit.Node(root, "Skip Hint", ScreenKit.Bottom, new Vector2(0f, -24f), new Vector2(360f, 24f));
        HintText(hint, "Press", "Press", 28f, 60f, UiTextAlignment.Right);
        HintKey(ScreenKit.Key(hint, null, ScreenKit.Left, new Vector2(96f, 0f), 58f, "Enter"));
        HintText(hint, "Or", "or", 160f, 24f, UiTextAlignment.Center);
        HintKey(ScreenKit.Key(hint, InputAction.Pause, ScreenKit.Left, new Vector2(190f, 0f), 44f));
        HintText(hint, "To Skip", "to skip", 242f, 100f, UiTextAlignment.Left);
        card.Show(hint, 0.8f, Length + 1f, 0.6f);

        var black = ScreenKit.Fill(root, "Blackout");
        card.Blackout = ScreenKit.Image(black, Color.Black);
    }

    static void HintText(SceneObject hint, string name, string value, float x, float width, UiTextAlignment alignment)
        => ScreenKit.Text(hint, name, value, ScreenKit.Size.Caption, ScreenKit.Left, new Vector2(x, 0f), new Vector2(width, 22f), alignment).Color = ScreenKit.Muted;

    // The caps sit on the black bar, where the usual dark face would not show.
    static void HintKey(KeyCap cap) => cap.SceneObject.GetComponent<UiImage>()!.Color = new Color(1f, 1f, 1f, 0.16f);

}
