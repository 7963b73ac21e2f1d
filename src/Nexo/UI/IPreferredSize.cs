namespace Nexo.UI;

/// <summary>A component that knows the size, in units, its object would like to have.</summary>
public interface IPreferredSize
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
