using System.Numerics;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// Lays the rects of its object's children out in a grid: cells of <see cref="CellSize"/> with
/// <see cref="Spacing"/> between them, <see cref="Columns"/> to a row, filled row by row in sibling order,
/// inside <see cref="Padding"/>. Inactive children take no cell. It sets its own rect's size to the grid's
/// extent, so the content of a <see cref="UiScrollView"/> grows with it; give the rect equal anchors.
/// The grid is laid out again whenever children come, go or move.
/// </summary>
public sealed class UiGridLayout : Component
{
    Vector2 cellSize = new(100f, 100f);
    Vector2 spacing;
    int columns = 1;
    float padding;

    /// <summary>Size of each cell, in reference units.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set { cellSize = Vector2.Max(Vector2.Zero, value); Changed(); }
    }

    /// <summary>Gap between neighbouring cells, in reference units.</summary>
    public Vector2 Spacing
    {
        get => spacing;
        set { spacing = Vector2.Max(Vector2.Zero, value); Changed(); }
    }

    /// <summary>Cells in a row; at least 1.</summary>
    public int Columns
    {
        get => columns;
        set { columns = Math.Max(1, value); Changed(); }
    }

    /// <summary>Space between the grid's edge and its cells, on every side, in reference units.</summary>
    public float Padding
    {
        get => padding;
        set { padding = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; Changed(); }
    }

    protected override void OnEnable() => Host.Ui.Register(this);

    protected override void OnDisable() => Host.Ui.Unregister(this);

    internal void Arrange()
    {
        if (GetComponent<UiRect>() is not { } own)
            return;
        var t = Transform;
        var count = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<UiRect>() is not { Enabled: true } rect)
                continue;
            var column = count % columns;
            var row = count / columns;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.Place(new Vector2(padding + column * (cellSize.X + spacing.X), padding + row * (cellSize.Y + spacing.Y)), cellSize);
            count++;
        }
        var rows = (count + columns - 1) / columns;
        own.Size = new Vector2(
            2f * padding + columns * cellSize.X + (columns - 1) * spacing.X,
            2f * padding + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    void Changed()
    {
        if (IsActiveAndEnabled)
            Host.Ui.MarkGridsDirty();
    }
}
