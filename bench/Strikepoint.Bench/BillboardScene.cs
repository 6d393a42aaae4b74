using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Bench;

/// <summary>
/// A field of billboards in front of a camera, the kinds mixed in depth as a fight's would be: plain squares
/// (rotor blur, flashes), markers of one picture over pickups, and screen markers over soldiers' heads.
/// </summary>
internal static class BillboardScene
{
    public const int Count = 240;

    public static void Build(Scene scene)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Transform.Position = new Vector3(0f, 1.5f, -4f);
        eye.AddComponent<Camera>();
        var chevron = new PixelImage(16, 16, "chevron");
        for (var y = 0; y < 16; y++)
            chevron.FillRect(y / 2, y, 16 - y, 1, Color.FromHex("#f2b33d"));
        var marker = new Sprite(chevron);
        var ring = new PixelImage(16, 16, "ring");
        ring.FillRect(0, 0, 16, 16, new Color(1f, 1f, 1f, 0.6f));
        var overhead = new Sprite(ring);
        for (var i = 0; i < Count; i++)
        {
            var board = scene.CreateObject($"Board {i}").AddComponent<Billboard>();
            board.Transform.Position = new Vector3((i % 24 - 11.5f) * 0.8f, 0.3f + i / 24 * 0.35f, 4f + i % 7 * 3f);
            switch (i % 3)
            {
                case 0:
                    board.Color = new Color(0.2f, 0.2f, 0.22f, 0.35f);
                    board.Size = 1.2f;
                    break;
                case 1:
                    board.Sprite = marker;
                    board.Size = 0.32f;
                    break;
                default:
                    board.Sprite = overhead;
                    board.ScreenSpace = true;
                    board.ScreenSize = 18f;
                    break;
            }
        }
    }
}
