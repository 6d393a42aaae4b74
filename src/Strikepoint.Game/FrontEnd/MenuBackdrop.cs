using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.FrontEnd;

/// <summary>A mission map behind a menu, seen from a camera that circles it slowly.</summary>
public static class MenuBackdrop
{
    /// <summary>Builds mode <paramref name="mode"/>'s map into the scene's own air and a main camera over it.</summary>
    public static OrbitCamera Build(Scene scene, int mode, float startAngle = 35f)
    {
        var map = MissionMode.Get(mode).Map;
        MapBuilder.BuildView(scene, map);
        var eye = scene.CreateObject("Backdrop Camera");
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.FarClip = 600f;
        var orbit = eye.AddComponent<OrbitCamera>();
        orbit.Centre = new Vector3(map.ShotTarget.X, 0f, map.ShotTarget.Z);
        orbit.Radius = map.HalfSize * 0.75f;
        orbit.Height = 26f;
        orbit.Angle = startAngle;
        return orbit;
    }
}
