namespace Nexo.UI;

public enum FitMode
{
    Unchanged,

    /// <summary>The rect takes the preferred size of the object's label or layout group.</summary>
    Preferred,
}
