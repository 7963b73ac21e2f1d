/*
 * Supplies the divisor behind TextureScale (1 / value, so Ld = 4 gives 0.25); renumbering a member
 * changes that scale.
 */
namespace Corvan.Resource;

public enum ResourceQuality
{
    Hd = 1,
    Sd = 2,
    Ld = 4,
}
