/*
 * Reports a failed font lookup as a FileNotFoundException, keeping the searched folders for the
 * message and for handlers.
 */
namespace Nexo.Text;

public sealed class FontNotFoundException(string name, IReadOnlyList<string> searched)
    : FileNotFoundException(
        $"Font \"{name}\" was found in none of: {(searched.Count == 0 ? "(no folders)" : string.Join(", ", searched))}.",
        name)
{
    public IReadOnlyList<string> SearchedFolders { get; } = searched;
}
