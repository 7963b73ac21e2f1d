namespace Nexo.Timeline;

/// <summary>Objects by name for a timeline's exposed references; a director is one.</summary>
public interface IExposedPropertyTable
{
    object? GetReferenceValue(string name);

    void SetReferenceValue(string name, object? value);

    void ClearReferenceValue(string name);
}
