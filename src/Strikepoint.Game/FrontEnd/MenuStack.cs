using Strikepoint.Engine;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The panels and dialogs opened over a front-end scene, the newest on top. It makes no check for
/// duplicates: a panel pushed twice sits on it twice. Besides the stack's own operations it can take out a
/// given panel's newest entry wherever it sits, which is how a panel's own close control leaves it.
/// </summary>
public sealed class MenuStack
{
    readonly List<SceneObject> entries = [];

    public int Count => entries.Count;

    public void Push(SceneObject panel) => entries.Add(panel);

    public SceneObject Pop()
    {
        var top = entries[^1];
        entries.RemoveAt(entries.Count - 1);
        return top;
    }

    public SceneObject Peek() => entries[^1];

    public bool Contains(SceneObject panel) => entries.Contains(panel);

    /// <summary>Takes out the newest entry of <paramref name="panel"/>; false when it is not on the stack.</summary>
    public bool Remove(SceneObject panel)
    {
        var at = entries.LastIndexOf(panel);
        if (at < 0)
            return false;
        entries.RemoveAt(at);
        return true;
    }
}
