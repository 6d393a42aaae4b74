/*
 * Builds a scene of many small moving objects that share one mesh and one material, with a sun and
 * a camera. Build creates the full set, and Show then switches casings on or off to vary how many
 * are active without rebuilding. Each casing's Tumble places it anew in every frame from its seed
 * and the host clock.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Bench;

/// <summary>Brass casings tumbling in the air in front of a camera, all one mesh in one look; the first of them are shown.</summary>
internal static class DebrisScene
{
    public const int Count = 400;

    public static void Build(Scene scene)
    {
        scene.CreateObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Transform.QuaternionFromEuler(new Vector3(50f, -30f, 0f));
        var eye = scene.CreateObject("Main Camera");
        eye.Transform.Position = new Vector3(0f, 1.5f, -6f);
        eye.AddComponent<Camera>();
        var casing = MeshFactory.Cylinder(0.5f, 1f, 8);
        var brass = Material.Lit(Color.FromHex("#c9a23f"));
        for (var i = 0; i < Count; i++)
        {
            var obj = scene.CreateObject("Casing");
            obj.Transform.LocalScale = new Vector3(0.05f, 0.12f, 0.05f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = casing;
            renderer.Material = brass;
            obj.AddComponent<Tumble>().Seed = i;
        }
    }

    public static void Show(Scene scene, int count)
    {
        var shown = 0;
        foreach (var root in scene.Roots)
        {
            // The counter advances only on casings, so the sun and camera are left alone; a count
            // of 0 hides the casings and Count or more shows them all.
            if (root.Name == "Casing")
                root.SetActive(shown++ < count);
        }
    }

    sealed class Tumble : Component
    {
        public int Seed { get; set; }

        protected override void OnFrame()
        {
            var t = Host.Clock.Time + Seed * 0.61f;
            // Twenty to a row, centred on x = 0. Seed 27 is column 7 of row 1, so x = -0.75 and y
            // = 0.65 before the bobbing is added.
            var spot = new Vector3((Seed % 20 - 9.5f) * 0.3f, 0.5f + Seed / 20 * 0.15f, 0f);
            Transform.SetPositionAndRotation(spot + new Vector3(0f, 0.1f * MathF.Sin(t * 3f), 0f), Quaternion.CreateFromYawPitchRoll(t * 2f, t * 3f, 0f));
        }
    }
}
