namespace Corvan.Resource.Generated;

/// <summary>The translation record under the name the table tooling's generated classes use.</summary>
public class I18N : Corvan.Resource.I18N
{
    public I18N(string? translated, string? origin) : base(translated, origin)
    {
    }

    public I18N(string? origin) : base(origin)
    {
    }
}
