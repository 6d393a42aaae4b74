namespace Strikepoint.Engine.Animation;

/// <summary>
/// A procedural animation: joint angles as functions of the animator's time and parameters. Controllers
/// keep no state of their own (it lives in the animator's <see cref="AnimationPlayback"/>), so one
/// controller may drive any number of animators.
/// </summary>
public abstract class AnimationController
{
    protected AnimationController(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// Whether this controller knows the skeleton of <paramref name="rig"/>, usually a check of the rig's
    /// type; an animator whose rig it cannot pose logs it once and keeps its pose.
    /// </summary>
    public abstract bool CanPose(Rig rig);

    /// <summary>
    /// Writes the pose for the current moment into <paramref name="pose"/> (which holds the previous frame's
    /// pose). The animator has already advanced <see cref="AnimationPlayback.Time"/> and
    /// <see cref="AnimationPlayback.ModeTime"/> by <paramref name="deltaTime"/>, which is 0 while the game is
    /// frozen. Runs once a frame for every live animator, after the after-frame components; it must not allocate.
    /// </summary>
    protected internal abstract void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose);

    public override string ToString() => Name;
}
