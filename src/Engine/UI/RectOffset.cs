/*
 * Holds whole-number padding that LayoutGroup adds to its content's required space through the two
 * sums, with left and top also shifting the start offset.
 */
namespace Engine;

/// <summary>Padding on the four sides of a layout group.</summary>
public sealed class RectOffset
{
    public int left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public int horizontal => left + right;
    public int vertical => top + bottom;

    public override string ToString() => $"RectOffset (l:{left} r:{right} t:{top} b:{bottom})";
}
