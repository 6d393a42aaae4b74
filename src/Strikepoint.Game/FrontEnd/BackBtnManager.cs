using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The one back action of a front-end scene: it closes the newest open panel; with none open it leaves for
/// the scene's back target, and where the scene has none (the main menu) it asks whether to quit. Escape
/// presses it; Escape over the quit question answers no.
/// </summary>
public sealed class BackBtnManager : Component
{
    public static BackBtnManager? instance;

    static BackBtnManager() => GameState.Register(static () => instance = null);

    public MenuStack _menuStack = new();

    /// <summary>The scene index back loads with no panel open; 0 or less for none.</summary>
    public int scenetoLoad = -1;

    public SceneObject? loading;
    public AudioClip? _ac;
    public SceneObject? ConfirmDialogue;

    AudioSource? source;

    protected override void OnCreate()
    {
        instance = this;
        _menuStack = new MenuStack();
        source = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnFrame()
    {
        if (!Input.GetActionDown(InputAction.Pause) || loading is { ActiveSelf: true })
            return;
        if (ConfirmDialogue is { ActiveSelf: true })
            ConfirmDialogue.SetActive(false);
        else
            GoBack();
    }

    public void GoBack()
    {
        source?.PlayOneShot(_ac);
        if (_menuStack.Count > 0)
        {
            _menuStack.Pop().SetActive(false);
            return;
        }
        if (scenetoLoad > 0)
        {
            FrontEndScreen.Load(loading, scenetoLoad);
            return;
        }
        ConfirmDialogue?.SetActive(true);
    }

    public void QuitGame() => App.Quit();

    /// <summary>Shows <paramref name="panel"/> and pushes it, so that back closes it.</summary>
    public static void Open(SceneObject panel)
    {
        panel.SetActive(true);
        instance?._menuStack.Push(panel);
    }

    /// <summary>A panel's own close control: hides it and takes its own entry off the stack, wherever it sits.</summary>
    public static void Close(SceneObject panel)
    {
        panel.SetActive(false);
        instance?._menuStack.Remove(panel);
    }
}
