using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A recipe for an object tree, copied into the current scene by <see cref="Instantiate(Vector3, Quaternion, Transform?)"/>. The build
/// receives the new root and adds children and components; they are created and enabled together afterwards.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? EngineHost.Current.Scenes.Target;
        using var scope = scene.Host.InFrame ? default : scene.Host.EnterIfNeeded();
        scene.BeginBatch();
        try
        {
            var root = scene.CreateObject(Name);
            if (parent is not null)
                root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.SetPositionAndRotation(position, rotation);
            build(root);
            return root;
        }
        finally
        {
            scene.EndBatch();
        }
    }

    public SceneObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity);

    public override string ToString() => $"template '{Name}'";
}
