using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// The billboards one camera sees, grouped by kind so that a renderer draws each kind in one draw. A kind is
/// the picture the billboards take their sprites from (all plain squares are one kind): colour, size and the
/// part of the picture are each board's own, so they do not part a batch. Billboards draw without writing
/// depth, so within a kind they come far to near and a nearer one covers a farther one; the kinds come in the
/// order of their farthest member. World billboards and screen markers are grouped apart. The lists are kept
/// from frame to frame: building allocates nothing once they have grown to the scene's count.
/// </summary>
public sealed class BillboardBatches
{
    static readonly Comparison<Entry> byKindFarFirst = static (a, b) =>
    {
        var c = a.Kind.CompareTo(b.Kind);
        return c != 0 ? c : b.Distance.CompareTo(a.Distance);
    };

    static readonly Comparison<Entry> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    readonly List<Entry> entries = [];
    readonly List<Billboard> ordered = [];
    readonly List<Batch> batches = [];

    record struct Entry(Billboard Board, PixelImage? Image, float Distance, int Kind);

    /// <summary>One draw: the picture (null for plain squares) and where its billboards sit in <see cref="Boards"/>.</summary>
    public readonly record struct Batch(PixelImage? Image, int Start, int Count);

    /// <summary>The draws, in the order to make them.</summary>
    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>The billboards of every batch, each batch's far to near.</summary>
    public IReadOnlyList<Billboard> Boards => ordered;

    /// <summary>
    /// Groups the world billboards of <paramref name="boards"/> that <paramref name="camera"/> draws and that
    /// lie at least partly inside <paramref name="view"/>.
    /// </summary>
    public void BuildWorld(RenderList<Billboard> boards, Camera camera, in ViewFrustum view)
    {
        entries.Clear();
        for (var i = 0; i < boards.Count; i++)
        {
            var board = boards[i];
            if (board.ScreenSpace || !camera.Draws(board.SceneObject))
                continue;
            var centre = board.WorldPosition;
            var halfHeight = board.Size * 0.5f;
            if (!view.SeesSphere(centre, MathF.Max(halfHeight * board.Aspect, halfHeight)))
                continue;
            entries.Add(new Entry(board, board.Sprite?.Image, Vector3.DistanceSquared(view.Eye, centre), 0));
        }
        Group();
    }

    /// <summary>
    /// Groups the screen markers of <paramref name="boards"/> that <paramref name="camera"/> draws and that
    /// stand in front of it within <paramref name="drawDistance"/>, in a picture of width / height <paramref name="aspect"/>.
    /// </summary>
    public void BuildScreen(RenderList<Billboard> boards, Camera camera, float aspect, float drawDistance)
    {
        entries.Clear();
        for (var i = 0; i < boards.Count; i++)
        {
            var board = boards[i];
            if (!board.ScreenSpace || !camera.Draws(board.SceneObject))
                continue;
            if (!camera.WorldToViewport(board.WorldPosition, aspect, out var at) || at.Z > drawDistance)
                continue;
            entries.Add(new Entry(board, board.Sprite?.Image, at.Z, 0));
        }
        Group();
    }

    void Group()
    {
        ordered.Clear();
        batches.Clear();
        if (entries.Count == 0)
            return;
        // Far to near first, so that each kind is numbered by its farthest member.
        entries.Sort(farFirst);
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var kind = KindOf(e.Image);
            if (kind < 0)
            {
                kind = batches.Count;
                batches.Add(new Batch(e.Image, 0, 0));
            }
            entries[i] = e with { Kind = kind };
        }
        entries.Sort(byKindFarFirst);
        var start = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            ordered.Add(entries[i].Board);
            if (i + 1 == entries.Count || entries[i + 1].Kind != entries[i].Kind)
            {
                var kind = entries[i].Kind;
                batches[kind] = new Batch(batches[kind].Image, start, i + 1 - start);
                start = i + 1;
            }
        }
    }

    // A scene has a handful of kinds, so a walk along them is cheaper than a table.
    int KindOf(PixelImage? image)
    {
        for (var k = 0; k < batches.Count; k++)
        {
            if (batches[k].Image == image)
                return k;
        }
        return -1;
    }
}
