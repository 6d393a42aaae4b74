using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Maps;

namespace Strikepoint.Bench;

/// <summary>
/// The desert compound as a player sees it: the whole mission map with its air and sun, from eye height at the south
/// gate looking across the parade ground. What a frame of the game costs to draw, without its soldiers.
/// </summary>
internal static class MapViewScene
{
    public static void Build(Scene scene)
    {
        var map = MissionMode.Get(0).Map;
        MapBuilder.BuildView(scene, map);
        var eye = scene.CreateObject("Main Camera");
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.FarClip = 600f;
        eye.Transform.Position = map["South Gate"].Position + new Vector3(0f, 1.7f, 0f);
        eye.Transform.LookAt(new Vector3(map.ShotTarget.X, 1.7f, map.ShotTarget.Z));
    }
}
