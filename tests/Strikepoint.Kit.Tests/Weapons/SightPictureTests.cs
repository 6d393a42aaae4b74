using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.Tests.Player;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Kit.Tests.Weapons;

/// <summary>
/// What the eye sees of the gun in hand down its sights: rays from the weapon camera are tested against the triangles
/// of every mesh drawn on the weapon layer, as the player holds the aim button.
/// </summary>
public class SightPictureTests
{
    /// <summary>
    /// The picture round the point of aim where a man at 10 m shows: 1.5° to either side, from 1.5° below the
    /// point of aim (the front sight stands there) to 3° above it, sampled every 0.25°.
    /// </summary>
    const float HalfWidth = 1.5f;
    const float Below = 1.5f;
    const float Above = 3f;
    const float Step = 0.25f;

    /// <summary>Every firearm: the sights leave the point of aim open and most of the target round it in view.</summary>
    [Theory]
    [MemberData(nameof(Firearms))]
    public void Down_the_sights_the_point_of_aim_is_open_and_the_target_round_it_shows(int weapon)
    {
        using var s = PlayerScene.With(weapon);
        s.Input.SetMouseButton(MouseButton.Right, true);
        s.Test.Seconds(0.6f);
        var holder = s.Player.Weapons!;
        Assert.Equal(1f, holder.AimAmount);

        var view = Sight.Of(s.Player);
        var open = view.OpenShare(HalfWidth, Below, Above, Step);
        Assert.True(open >= 0.85f, $"{Name(weapon)}: only {open:P0} of the target round the point of aim shows.");
        // The gun breathes while it is held up: the point of aim stays open all along.
        for (var moment = 0; moment < 8; moment++)
        {
            Assert.False(view.Blocks(0f, 0f), $"{Name(weapon)}: the gun covers the point of aim at {s.Test.Host.Clock.Time:F2} s.");
            if (view.ReticleOffset is { } off)
                Assert.True(off < 0.1f, $"{Name(weapon)}: the optic's dot is {off:F2}° off the point of aim.");
            s.Test.Seconds(0.35f);
            view = Sight.Of(s.Player);
        }
    }

    /// <summary>A scoped gun goes straight from the open view to the scope's picture: the tube never fills the middle of the screen on the way.</summary>
    [Theory]
    [InlineData(14)]
    [InlineData(16)]
    public void Raising_a_scope_never_blacks_out_the_point_of_aim(int weapon)
    {
        using var s = PlayerScene.With(weapon);
        s.Input.SetMouseButton(MouseButton.Right, true);
        var holder = s.Player.Weapons!;
        for (var frame = 0; frame < 30 && !holder.IsScoped; frame++)
        {
            s.Test.Frames(1);
            if (holder.IsScoped)
                break;
            var view = Sight.Of(s.Player);
            Assert.False(view.Blocks(0f, 0f), $"{Name(weapon)} at {holder.AimAmount:F2} of the way up: the scope covers the point of aim.");
        }
        Assert.True(holder.IsScoped);
    }

    public static TheoryData<int> Firearms()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= 17; n++)
            data.Add(n);
        return data;
    }

    static string Name(int weapon) => WeaponTable.Get(weapon)!.Name;

    /// <summary>The weapon layer's triangles in the weapon camera's space, and where the optic's dot hangs.</summary>
    sealed class Sight
    {
        readonly List<(Vector3 A, Vector3 B, Vector3 C)> triangles = [];

        /// <summary>Degrees between the point of aim and the optic's dot, when the gun has one.</summary>
        public float? ReticleOffset { get; private set; }

        public static Sight Of(FpsPlayer player)
        {
            var sight = new Sight();
            var eye = player.WeaponCamera!.Transform;
            Matrix4x4.Invert(eye.LocalToWorld, out var toEye);
            var renderers = new List<MeshRenderer>();
            Collect(player.Weapons!.Transform, renderers);
            foreach (var renderer in renderers)
            {
                var toView = renderer.Transform.LocalToWorld * toEye;
                if (renderer.SceneObject.Name == "Reticle")
                {
                    // A glowing dot is meant to sit on the point of aim: it is checked, not counted as cover.
                    var at = Vector3.Transform(Vector3.Zero, toView);
                    sight.ReticleOffset = MathF.Atan2(new Vector2(at.X, at.Y).Length(), at.Z) * 180f / MathF.PI;
                    continue;
                }
                var mesh = renderer.Mesh!;
                var v = mesh.Vertices;
                var idx = mesh.Indices;
                for (var i = 0; i + 2 < idx.Length; i += 3)
                    sight.triangles.Add((Vector3.Transform(v[idx[i]], toView), Vector3.Transform(v[idx[i + 1]], toView), Vector3.Transform(v[idx[i + 2]], toView)));
            }
            return sight;
        }

        static void Collect(Transform t, List<MeshRenderer> into)
        {
            if (!t.SceneObject.ActiveSelf)
                return;
            if (t.SceneObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: not null } renderer)
                into.Add(renderer);
            for (var i = 0; i < t.ChildCount; i++)
                Collect(t.GetChild(i), into);
        }

        /// <summary>Whether the ray from the eye <paramref name="right"/>° to the right of and <paramref name="up"/>° above the point of aim meets the gun.</summary>
        public bool Blocks(float right, float up)
        {
            var direction = Vector3.Normalize(new Vector3(MathF.Tan(right * MathF.PI / 180f), MathF.Tan(up * MathF.PI / 180f), 1f));
            foreach (var (a, b, c) in triangles)
            {
                if (Hits(direction, a, b, c))
                    return true;
            }
            return false;
        }

        public float OpenShare(float halfWidth, float below, float above, float step)
        {
            int open = 0, all = 0;
            for (var up = -below; up <= above + 1e-3f; up += step)
            {
                for (var right = -halfWidth; right <= halfWidth + 1e-3f; right += step)
                {
                    all++;
                    if (!Blocks(right, up))
                        open++;
                }
            }
            return (float)open / all;
        }

        /// <summary>A ray from the eye (the origin) along <paramref name="d"/> against a triangle, either face, nearer than the weapon camera's far plane.</summary>
        static bool Hits(Vector3 d, Vector3 a, Vector3 b, Vector3 c)
        {
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(d, e2);
            var det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f)
                return false;
            var inv = 1f / det;
            var s = -a;
            var u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f)
                return false;
            var q = Vector3.Cross(s, e1);
            var w = Vector3.Dot(d, q) * inv;
            if (w < 0f || u + w > 1f)
                return false;
            var t = Vector3.Dot(e2, q) * inv;
            return t > 0.05f && t < 4f;
        }
    }
}
