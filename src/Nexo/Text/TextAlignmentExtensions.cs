using System.Numerics;

namespace Nexo.Text;

public static class TextAlignmentExtensions
{
    /// <summary>The point of the rect the text is aligned to, as (0..1 from left, 0..1 from bottom).</summary>
    public static Vector2 ToPivot(this TextAlignment alignment)
    {
        int index = (int)alignment;
        return new Vector2(index % 3 * 0.5f, 1f - index / 3 * 0.5f);
    }
}
