using System.Numerics;
using Strikepoint.Engine.Navigation;

namespace Strikepoint.Engine.Tests.Navigation;

/// <summary>Small navigation worlds shared by the tests: 20 x 20 units of flat ground at height 0.</summary>
internal static class NavWorlds
{
    public static readonly Bounds Field = new(new Vector3(-10f, -1f, -10f), new Vector3(10f, 5f, 10f));

    /// <summary>A 4 x 2 x 4 block in the middle, a low walkable step (0.3) and a high walkable platform (2).</summary>
    public static SimpleNavGeometry Block() => new SimpleNavGeometry(Field)
        .AddBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f))
        .AddBox(new Vector3(6f, 0.15f, 6f), new Vector3(2f, 0.3f, 2f), walkableTop: true)
        .AddBox(new Vector3(-6f, 1f, 6f), new Vector3(2f, 2f, 2f), walkableTop: true);

    /// <summary>A walled yard around (6, 0, -6), 3 x 3 inside, with no way in.</summary>
    public static SimpleNavGeometry Yard() => Block()
        .AddBox(new Vector3(6f, 1f, -8f), new Vector3(4f, 2f, 0.5f))
        .AddBox(new Vector3(6f, 1f, -4f), new Vector3(4f, 2f, 0.5f))
        .AddBox(new Vector3(4f, 1f, -6f), new Vector3(0.5f, 2f, 4f))
        .AddBox(new Vector3(8f, 1f, -6f), new Vector3(0.5f, 2f, 4f));

    public static TestHost HostWith(INavGeometry geometry, NavBuildSettings? settings = null, Action<Scene>? more = null)
        => TestHost.WithScene(scene =>
        {
            NavMesh.Build(geometry, settings, scene);
            more?.Invoke(scene);
        });

    public static NavAgent AddAgent(Scene scene, string name, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<NavAgent>();
    }

    /// <summary>Distance on the ground plane, which is what agents measure.</summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
