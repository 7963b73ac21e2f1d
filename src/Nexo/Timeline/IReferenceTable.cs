namespace Nexo.Timeline;

/// <summary>Objects by name for a timeline's exposed references; a director is one.</summary>
public interface IReferenceTable
{
    object? GetReferenceValue(string name);

    void SetReferenceValue(string name, object? value);

    void ClearReferenceValue(string name);
}
