using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>Swaps its animator through a list of controllers, a few seconds each, and names the pose on screen.</summary>
public sealed class PoseCycle : Component
{
    Animator animator = null!;
    int index = -1;
    string[] captions = [];

    public AnimationController[] Controllers { get; set; } = [];

    public float SecondsEach { get; set; } = 2.5f;

    /// <summary>Optional label that reads "Pose: NAME".</summary>
    public UiText? Caption { get; set; }

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>()!;
        captions = new string[Controllers.Length];
        for (var i = 0; i < captions.Length; i++)
            captions[i] = "Pose: " + Controllers[i].Name;
        Next();
        ScheduleRepeating(nameof(Next), SecondsEach, SecondsEach);
    }

    void Next()
    {
        if (Controllers.Length == 0)
            return;
        index = (index + 1) % Controllers.Length;
        var controller = Controllers[index];
        animator.Controller = controller;
        // Moves that wait for a cue get it at once, so each pose shows itself.
        animator.SetBool(WalkController.WalkParameter, true);
        animator.ResetTrigger(JumpRollController.JumpTrigger);
        animator.ResetTrigger(JumpRollController.RollTrigger);
        if (controller is JumpRollController)
            animator.SetTrigger(JumpRollController.JumpTrigger);
        else if (controller is LandingRollController)
            animator.SetTrigger(JumpRollController.RollTrigger);
        if (Caption is not null)
            Caption.Text = captions[index];
    }
}
