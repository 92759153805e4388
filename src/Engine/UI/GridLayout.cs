using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// Arranges the active child rectangles in rows of cells from the upper-left corner, in child order: a grid of
/// shop items, a column of leaderboard rows (one column) or a row of icons. It sets each child's anchors, pivot,
/// size and anchored position whenever the UI is laid out (the input phase and every draw-list collection) or
/// <see cref="Apply"/> is called, so children added during a frame take their place by the next.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;

    /// <summary>Distance of the first cell from the left and top edges.</summary>
    public Vector2 Padding;

    /// <summary>Cells per row; 0 fits as many as the width takes (at least one).</summary>
    public int Columns;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{GameObject.Name}' lays out cells but has no layout rectangle.");

    /// <summary>
    /// A grid of <paramref name="columns"/> by <paramref name="rows"/> cells hung at <paramref name="anchor"/> of
    /// <paramref name="parent"/>, its rectangle just large enough for the cells, the spacing between them and the
    /// padding on every side. Add the cells with <see cref="AddCell"/>.
    /// </summary>
    public static GridLayout Create(World world, string name, Transform parent, Anchor anchor, Vector2 cell, int columns, int rows,
        Vector2 spacing = default, Vector2 padding = default, Vector2 offset = default)
    {
        var size = new Vector2(
            2f * padding.X + columns * cell.X + Math.Max(0, columns - 1) * spacing.X,
            2f * padding.Y + rows * cell.Y + Math.Max(0, rows - 1) * spacing.Y);
        var rect = RectTransform.Create(world, name, parent, anchor: anchor, size: size, offset: offset);
        var grid = rect.GameObject.AddComponent<GridLayout>();
        grid.CellSize = cell;
        grid.Columns = columns;
        grid.Spacing = spacing;
        grid.Padding = padding;
        return grid;
    }

    /// <summary>A column of <paramref name="rows"/> rows of <paramref name="row"/> size, top to bottom: leaderboards, boards, lists.</summary>
    public static GridLayout Column(World world, string name, Transform parent, Anchor anchor, Vector2 row, int rows,
        float spacing = 0f, Vector2 padding = default, Vector2 offset = default) =>
        Create(world, name, parent, anchor, row, columns: 1, rows, new Vector2(0f, spacing), padding, offset);

    /// <summary>Adds the next cell (in child order) and places it at once, so it is where it belongs before the next layout pass.</summary>
    public RectTransform AddCell(string name)
    {
        var cell = RectTransform.Create(World, name, Transform);
        Apply();
        return cell;
    }

    public void Apply()
    {
        if (Transform is not RectTransform rect) return;
        // Placing a cell changes nothing above it: the grid's size, which every cell is placed in, is worked out once.
        var size = rect.Size;
        var pitch = CellSize + Spacing;
        int columns = Columns > 0 ? Columns
            : Math.Max(1, pitch.X > 0f ? (int)MathF.Floor((size.X - Padding.X + Spacing.X) / pitch.X) : 1);
        int index = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is not RectTransform cell || !cell.GameObject.ActiveSelf || cell.GameObject.Doomed) continue;
            int column = index % columns;
            int row = index / columns;
            cell.AnchorMin = new Vector2(0f, 1f);
            cell.AnchorMax = new Vector2(0f, 1f);
            cell.Pivot = new Vector2(0.5f, 0.5f);
            cell.SizeDelta = CellSize;
            cell.PlaceIn(size, new Vector2(
                Padding.X + column * pitch.X + CellSize.X * 0.5f,
                -(Padding.Y + row * pitch.Y + CellSize.Y * 0.5f)));
            index++;
        }
    }
}
