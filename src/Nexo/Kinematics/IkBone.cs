namespace Nexo.Kinematics;

/// <summary>One joint of a solver's chain: its node and how much of each correction it takes (0..1).</summary>
public sealed class IkBone(Node node, float weight = 1f)
{
    public Node Node { get; } = node ?? throw new ArgumentNullException(nameof(node));

    public float Weight { get; set; } = weight;
}
