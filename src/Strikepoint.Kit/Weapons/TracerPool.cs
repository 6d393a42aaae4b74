/*
 * Draws short-lived streaks along shot paths without creating objects after construction. Fire
 * claims the next slot of the ring and enables its line; Tick then ages and moves each enabled
 * line until it hides it. A slot is live only while its renderer is enabled, so both arrays must
 * stay in step by index.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Kit.Weapons;

/// <summary>
/// Streaks of light that race from the gun to where the shot landed: a fixed ring of line renderers, reused
/// oldest first, so firing allocates nothing.
/// </summary>
internal sealed class TracerPool
{
    const float Speed = 320f;

    readonly LineRenderer[] lines;
    readonly Tracer[] live;

    /// <summary>
    /// The count must be at least 1, since Fire takes a remainder by it.
    /// </summary>
    public TracerPool(Scene scene, SceneObject parent, int count)
    {
        lines = new LineRenderer[count];
        live = new Tracer[count];
        for (var i = 0; i < count; i++)
        {
            var obj = scene.CreateObject("Tracer", parent);
            var line = obj.AddComponent<LineRenderer>();
            line.Enabled = false;
            lines[i] = line;
        }
    }

    int next;

    /// <summary>A streak of <paramref name="length"/> metres from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Fire(Vector3 from, Vector3 to, Color color, float width, float length)
    {
        var distance = Vector3.Distance(from, to);
        // Also keeps the division by distance below away from zero; no slot is used up.
        if (distance < 0.5f)
            return;
        var i = next;
        next = (next + 1) % lines.Length;
        live[i] = new Tracer { From = from, Direction = (to - from) / distance, Distance = distance, Length = MathF.Min(length, distance), Age = 0f };
        var line = lines[i];
        line.Color = color.WithAlpha(color.A * 0.2f);
        line.EndColor = color;
        line.Width = width;
        line.Enabled = true;
        // Placed at once, so a reused line doesn't show its old position until the next Tick.
        Place(i);
    }

    public void Tick(float dt)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            if (!lines[i].Enabled)
                continue;
            live[i].Age += dt;
            // With distance 32 and length 4, the head arrives at 28/320 = 0.0875 s and the line
            // hides from 36/320 = 0.1125 s.
            if (live[i].Age * Speed - live[i].Length >= live[i].Distance)
                lines[i].Enabled = false;
            else
                Place(i);
        }
    }

    void Place(int i)
    {
        ref var t = ref live[i];
        var head = MathF.Min(t.Distance, t.Age * Speed + t.Length);
        var tail = MathF.Max(0f, head - t.Length);
        lines[i].SetLine(t.From + t.Direction * tail, t.From + t.Direction * head);
    }

    struct Tracer
    {
        public Vector3 From;
        public Vector3 Direction;
        public float Distance;
        public float Length;
        public float Age;
    }
}
