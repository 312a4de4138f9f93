using System.Numerics;

namespace Splashdown.Engine;

/// <summary>
/// What a <see cref="ParticleField"/> looks like while every particle sits at its home: a flat grid of equal round
/// cards in the object's XY plane, so a renderer can draw the whole field as one picture instead of card by card.
/// </summary>
/// <remarks>
/// Cell (column, row) is centred at <see cref="Origin"/> + (column, row) × <see cref="Spacing"/>, z = 0. The field's
/// particles are the grid's filled cells in column order (every filled cell of a column, rows upward, before the
/// next column's), which is the order their cards are drawn in: where cards overlap, the later one shows.
/// </remarks>
public sealed class ParticleRestPicture
{
    /// <param name="colors">Row by row (x fastest), bottom row first; a cell whose alpha is 0 holds no particle.</param>
    public ParticleRestPicture(int columns, int rows, Vector2 origin, float spacing, float cardSize, Color32[] colors)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(spacing);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cardSize);
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != columns * rows) throw new ArgumentException($"a {columns} × {rows} grid has {columns * rows} cells, not {colors.Length}.", nameof(colors));
        Columns = columns;
        Rows = rows;
        Origin = origin;
        Spacing = spacing;
        CardSize = cardSize;
        Colors = colors;
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>The centre of cell (0, 0), in the object's own space.</summary>
    public Vector2 Origin { get; }

    /// <summary>The distance between neighbouring cells' centres.</summary>
    public float Spacing { get; }

    /// <summary>Each card's width (its round bead's diameter), in the object's own units.</summary>
    public float CardSize { get; }

    /// <summary>Each cell's colour, row by row; alpha 0 where the cell holds no particle.</summary>
    public Color32[] Colors { get; }

    /// <summary>The centre of a cell, in the object's own space.</summary>
    public Vector3 Home(int column, int row) => new(Origin.X + (column * Spacing), Origin.Y + (row * Spacing), 0);
}
