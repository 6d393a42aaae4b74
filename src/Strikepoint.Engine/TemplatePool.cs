using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Copies of one template kept for reuse, so that bullets, impacts and casings allocate nothing once the
/// pool is warm. <see cref="Get"/> hands out a resting copy (or makes a new one) at a pose and activates it;
/// <see cref="Return"/> deactivates it and parks it under the pool's inactive holder object. A reused copy's
/// components get <c>OnEnable</c> and <c>OnDisable</c> each time, <c>OnCreate</c> and <c>OnFirstFrame</c>
/// once. Copies live in the scene they were made for: a scene change destroys them, and the pool then
/// makes fresh ones in the new scene.
/// </summary>
public sealed class TemplatePool
{
    readonly Stack<SceneObject> resting = new();
    // Every live copy this pool made, and whether it is resting.
    readonly Dictionary<SceneObject, bool> copies = [];
    SceneObject? holder;

    public TemplatePool(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
    }

    public Template Template { get; }

    /// <summary>Copies resting in the pool, ready to be handed out.</summary>
    public int CountResting => resting.Count;

    /// <summary>Copies this pool made that still exist, resting or handed out.</summary>
    public int CountAll => copies.Count;

    /// <summary>Makes resting copies until <paramref name="count"/> rest in the pool; do it while a scene is built.</summary>
    public void Prewarm(int count)
    {
        var park = Holder();
        if (resting.Count < count)
            park.Scene.ReserveRoots(count - resting.Count);
        while (resting.Count < count)
        {
            var copy = Template.Instantiate(Vector3.Zero, Quaternion.Identity, park.Transform);
            // Made under the inactive holder its components wait, uncreated, for the copy's first use.
            copy.SetActive(false);
            copies[copy] = true;
            resting.Push(copy);
        }
    }

    /// <summary>An active copy at the given world pose, under <paramref name="parent"/> or at the root of the scene.</summary>
    public SceneObject Get(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Holder();
        while (resting.Count > 0)
        {
            var copy = resting.Pop();
            if (copy.IsDestroyed)
            {
                copies.Remove(copy);
                continue;
            }
            copies[copy] = false;
            copy.Transform.SetParent(parent, keepWorldPose: false);
            copy.Transform.SetPositionAndRotation(position, rotation);
            copy.SetActive(true);
            return copy;
        }
        var made = Template.Instantiate(position, rotation, parent);
        copies[made] = false;
        return made;
    }

    /// <summary>
    /// Deactivates <paramref name="copy"/> and parks it for reuse. A copy already resting is left alone; an
    /// object this pool did not make is logged and left as it is.
    /// </summary>
    public void Return(SceneObject copy)
    {
        if (!copies.TryGetValue(copy, out var isResting))
        {
            copy.Host.Log.Warn($"'{copy.Name}' was returned to the pool of {Template} but is not one of its copies; it is left as it is.");
            return;
        }
        if (isResting)
            return;
        if (copy.IsDestroyed)
        {
            copies.Remove(copy);
            return;
        }
        copies[copy] = true;
        copy.SetActive(false);
        // OnDisable may have destroyed it, or handed it out again through Get.
        if (copy.IsDestroyed || copy.ActiveSelf)
            return;
        copy.Transform.SetParent(Holder().Transform, keepWorldPose: false);
        resting.Push(copy);
    }

    /// <summary>The inactive object the resting copies sit under, made again when a scene change took it.</summary>
    SceneObject Holder()
    {
        if (holder is { IsDestroyed: false })
            return holder;
        if (holder is not null)
            ForgetDestroyed();
        holder = EngineHost.Current.Scenes.Target.CreateObject($"Pool of {Template.Name}");
        holder.SetActive(false);
        return holder;
    }

    void ForgetDestroyed()
    {
        resting.Clear();
        List<SceneObject>? gone = null;
        foreach (var (copy, _) in copies)
        {
            if (copy.IsDestroyed)
                (gone ??= []).Add(copy);
        }
        if (gone is null)
            return;
        foreach (var copy in gone)
            copies.Remove(copy);
    }
}
